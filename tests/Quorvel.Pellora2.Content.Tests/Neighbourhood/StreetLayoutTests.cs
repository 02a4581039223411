using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Tests.Neighbourhood;

public sealed class StreetLayoutTests
{
    [Fact]
    public void No_lamp_post_stands_in_front_of_a_door()
    {
        foreach (var (location, doorX, _) in NeighbourhoodDoors.Doors)
            foreach (float lampX in NeighbourhoodFurniture.LampPostXs)
                Assert.True(MathF.Abs(lampX - doorX) >= 2f, $"the lamp post at {lampX} stands in front of the door of {location} at {doorX}");
    }
}
