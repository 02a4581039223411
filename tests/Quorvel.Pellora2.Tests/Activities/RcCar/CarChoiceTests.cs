using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>Which car colour the race gives the player's car from the car selection's pick.</summary>
public sealed class CarChoiceTests
{
    [Theory]
    // how many colours were offered (shuffled), the picked option → the offered colour raced (-1: none)
    [InlineData(6, 0, 0)]
    [InlineData(6, 2, 2)]
    [InlineData(3, 7, 0)]      // an option past the offered cars races the first one
    [InlineData(3, -1, 0)]
    [InlineData(0, 3, -1)]     // nothing offered: no colour from the record
    public void The_picked_option_names_a_colour_of_the_offered_list(int offered, int option, int raced)
    {
        var colours = Enumerable.Range(0, offered).Select(i => new CarMaterial { _name = "Colour " + i }).ToList();
        var data = new RcCarStateData { _carOption = option, _randomCarMaterials = colours };
        Assert.Same(raced < 0 ? null : colours[raced], data.PlayerCarMaterial);
    }
}
