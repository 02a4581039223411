using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>Which paint the race gives the player's car from the car selection's pick.</summary>
public sealed class CarChoiceTests
{
    [Theory]
    // the offered paints (shuffled), the picked option → the paint raced
    [InlineData(new[] { 4, 1, 5, 0, 2, 3 }, 0, 4)]
    [InlineData(new[] { 4, 1, 5, 0, 2, 3 }, 2, 5)]
    [InlineData(new[] { 4, 1, 5 }, 7, 4)]      // an option past the offered cars races the first one
    [InlineData(new[] { 4, 1, 5 }, -1, 4)]
    [InlineData(new int[0], 3, 3)]              // opened without a selection: the option is the paint
    [InlineData(new int[0], 99, 5)]             // ... clamped to the paints there are
    public void The_picked_option_names_a_paint_of_the_offered_list(int[] offered, int option, int paint)
    {
        var data = new RcCarStateData { _carOption = option, _randomCarMaterials = [.. offered] };
        Assert.Equal(paint, data.PlayerCarMaterial);
    }
}
