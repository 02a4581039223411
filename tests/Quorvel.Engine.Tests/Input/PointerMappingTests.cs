using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Tests.Input;

public class PointerMappingTests
{
    // Window 1280 x 720; the frame at full size and at the low quality level's 0.8 scale (1024 x 576).
    public static TheoryData<float, float, float, float, float, float> Cases => new()
    {
        // window x, y -> render size -> render x, y (bottom-left origin)
        { 0f, 0f, 1280f, 720f, 0f, 720f },
        { 1280f, 720f, 1280f, 720f, 1280f, 0f },
        { 1230f, 85f, 1280f, 720f, 1230f, 635f },
        { 1230f, 85f, 1024f, 576f, 984f, 508f },
        { 640f, 360f, 1024f, 576f, 512f, 288f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_point_lands_on_the_same_spot_of_the_frame_at_any_render_scale(float wx, float wy, float rw, float rh, float rx, float ry)
    {
        var at = PointerMapping.WindowToRender(new Vector2(wx, wy), new Vector2(1280f, 720f), new Vector2(rw, rh));
        Assert.Equal(rx, at.X, 3);
        Assert.Equal(ry, at.Y, 3);
    }

    [Fact]
    public void A_window_of_no_size_maps_without_dividing_by_zero()
    {
        var at = PointerMapping.WindowToRender(new Vector2(5f, 5f), Vector2.Zero, new Vector2(100f, 100f));
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y));
    }
}
