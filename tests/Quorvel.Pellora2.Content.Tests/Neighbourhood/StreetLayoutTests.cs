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

    /// <summary>
    /// The posts stand nearer the camera than the doors, so they shift across the house fronts as the view moves:
    /// seen from in front of any door (where the camera stands when it looks at one) and from the first view, no post
    /// is drawn over a door.
    /// </summary>
    [Fact]
    public void No_lamp_post_is_drawn_over_a_door_from_where_the_camera_looks_at_a_door()
    {
        const float doorHalfWidth = 0.65f, postHalfWidth = 0.25f, gap = 0.03f;
        float doorDepth = NeighbourhoodScreen.CameraDistance - NeighbourhoodBuildings.Facade;
        float postDepth = NeighbourhoodScreen.CameraDistance - NeighbourhoodFurniture.LampPostZ;
        var views = NeighbourhoodDoors.Doors.Select(d => d.X).Append(0f);
        foreach (float cameraX in views)
            foreach (var (location, doorX, _) in NeighbourhoodDoors.Doors)
                foreach (float lampX in NeighbourhoodFurniture.LampPostXs)
                {
                    // Horizontal places on the screen, as tangents of the angle from the view's middle.
                    float doorLeft = (doorX - doorHalfWidth - cameraX) / doorDepth, doorRight = (doorX + doorHalfWidth - cameraX) / doorDepth;
                    float postLeft = (lampX - postHalfWidth - cameraX) / postDepth, postRight = (lampX + postHalfWidth - cameraX) / postDepth;
                    bool over = postRight > doorLeft - gap && postLeft < doorRight + gap;
                    Assert.False(over, $"seen from x = {cameraX}, the lamp post at {lampX} is drawn over the door of {location}");
                }
    }
}
