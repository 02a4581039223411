/*
 * Pins down the text form of a scripted drag, the finger position it gives for a frame, and how
 * the launch options carry it. The text is x1,y1,x2,y2,start, then optionally the number of moving
 * frames and the number of frames held at each end. None of this needs the engine, so the class is
 * outside the Engine collection.
 */
using System.Numerics;
using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests;

public sealed class DemoDragTests
{
    /// <summary>
    /// Without a sixth value the drag moves for 30 frames. The last row has the smallest accepted
    /// values: start 0 and one moving frame.
    /// </summary>
    [Theory]
    [InlineData("1100,620,250,620,300", 300, 30)]
    [InlineData("1100,620,250,620,300,40", 300, 40)]
    [InlineData("0,0,1,1,0,1", 0, 1)]
    public void A_well_formed_drag_is_read(string text, int start, int frames)
    {
        var drag = DemoDrag.Parse(text);
        Assert.NotNull(drag);
        Assert.Equal(start, drag!.StartFrame);
        Assert.Equal(frames, drag.Frames);
    }

    /// <summary>
    /// The rules broken here: five to seven values, a start and a hold that are whole and not
    /// negative, at least one moving frame, and finite numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,3,4,5,6,7,8")]
    [InlineData("1,2,3,4,5,6,-1")]
    [InlineData("1,2,3,4,5,6,0.5")]
    [InlineData("1,2,3,4,-1")]
    [InlineData("1,2,3,4,2.5")]
    [InlineData("1,2,3,4,5,0")]
    [InlineData("NaN,2,3,4,5")]
    [InlineData("a,b,c,d,e")]
    public void A_malformed_drag_is_refused(string text) => Assert.Null(DemoDrag.Parse(text));

    [Fact]
    public void The_finger_moves_from_start_to_end_over_the_frames_and_is_gone_outside()
    {
        // Both ends are inclusive: 4 frames from 10 reach the end point at 14, and frame 12 is 2/4
        // of the way, 100 + 200 * 0.5 = 200.
        var drag = new DemoDrag(new Vector2(100, 50), new Vector2(300, 50), StartFrame: 10, Frames: 4);
        Assert.Null(drag.PositionAt(9));
        Assert.Equal(new Vector2(100, 50), drag.PositionAt(10));
        Assert.Equal(new Vector2(200, 50), drag.PositionAt(12));
        Assert.Equal(new Vector2(300, 50), drag.PositionAt(14));
        Assert.Null(drag.PositionAt(15));
    }

    [Fact]
    public void A_held_drag_stays_on_its_first_point_then_moves_then_stays_on_its_last_before_it_lifts()
    {
        var drag = DemoDrag.Parse("100,50,300,50,10,4,3")!;
        // Start 10 + hold 3 + move 4 + hold 3 = 20. Movement runs from 13 to 17, so 15 is halfway.
        Assert.Equal(20, drag.EndFrame);
        Assert.Equal(new Vector2(100, 50), drag.PositionAt(13));
        Assert.Equal(new Vector2(200, 50), drag.PositionAt(15));
        Assert.Equal(new Vector2(300, 50), drag.PositionAt(17));
        Assert.Equal(new Vector2(300, 50), drag.PositionAt(20));
        Assert.Null(drag.PositionAt(21));
    }

    [Fact]
    public void The_option_line_takes_the_drag_and_the_frame_statistics()
    {
        var options = LaunchOptions.Parse(new[] { "--drag", "1,2,3,4,5", "--frame-stats" }, out var error);
        Assert.Null(error);
        Assert.NotNull(options!.Drag);
        Assert.True(options.FrameStats);
        Assert.Null(LaunchOptions.Parse(new[] { "--drag", "oops" }, out error));
        Assert.Contains("--drag needs", error);
    }
}
