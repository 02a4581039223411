/*
 * Checks which debug shapes and GUI calls are kept, and for how long. DebugDraw is static: it
 * stores shapes only while Enabled is set, and EndFrame drops those whose time is up on
 * Time.UnscaledTime. The tests move that clock by hand, with no engine running. DebugGui is a
 * separate recorder of label and box calls.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Debugging;

namespace Quorvel.Engine.Tests.Logging;

[Collection("Engine")]
public sealed class DebugDrawTests : IDisposable
{
    static readonly Vector4 s_red = new(1, 0, 0, 1);

    /// <summary>
    /// The shapes, the switch and the clock are shared by the whole process, so they are reset both
    /// before and after each test.
    /// </summary>
    public DebugDrawTests()
    {
        Time.Reset();
        DebugDraw.ResetForTests();
    }

    public void Dispose()
    {
        DebugDraw.ResetForTests();
        Time.Reset();
    }

    [Fact]
    public void Nothing_is_kept_while_the_overlay_is_off()
    {
        DebugDraw.Line(Vector3.Zero, Vector3.One, s_red, 5f);
        DebugDraw.Text(Vector3.Zero, "hidden");

        Assert.Empty(DebugDraw.Shapes);
    }

    [Fact]
    public void Shapes_last_for_their_duration_on_unscaled_time_and_zero_means_this_frame()
    {
        DebugDraw.Enabled = true;
        Time.TimeScale = 0f; // a game paused through the time scale still sees its debug shapes expire
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, s_red);
        DebugDraw.Ray(Vector3.One, Vector3.UnitY, s_red, 0.5f);
        // A duration of NaN must behave like zero; a plain comparison with NaN is false, which
        // could otherwise keep the box forever.
        DebugDraw.Box(Vector3.Zero, new Vector3(2), s_red, float.NaN);

        Assert.Equal([DebugShapeKind.Line, DebugShapeKind.Ray, DebugShapeKind.Box], Kinds());
        // A ray is stored by its end point: (1, 1, 1) plus the direction (0, 1, 0).
        Assert.Equal(new Vector3(1, 2, 1), DebugDraw.Shapes[1].To);

        DebugDraw.EndFrame();
        Assert.Equal([DebugShapeKind.Ray], Kinds());

        Time.UnscaledTime = 0.25f;
        DebugDraw.EndFrame();
        Assert.Equal([DebugShapeKind.Ray], Kinds());

        // The ray was drawn at time 0 for 0.5 seconds. At 0.25 it is kept; at exactly 0.5 it is
        // gone.
        Time.UnscaledTime = 0.5f;
        DebugDraw.EndFrame();
        Assert.Empty(DebugDraw.Shapes);
    }

    [Fact]
    public void Switching_the_overlay_off_drops_what_was_kept()
    {
        DebugDraw.Enabled = true;
        // An infinite duration would never run out, so only switching the overlay off can empty
        // the list.
        DebugDraw.Text(Vector3.Zero, "label", float.PositiveInfinity);
        DebugDraw.Enabled = false;

        Assert.Empty(DebugDraw.Shapes);
    }

    [Fact]
    public void The_gui_keeps_labels_and_boxes_in_call_order()
    {
        var gui = new DebugGui();
        IDebugGui receiver = new LabelReceiver();

        receiver.OnDebugGui(gui);

        Assert.Equal(
            [new DebugGuiCall(DebugGuiCallKind.Box, 0, 0, 100, 20, null), new DebugGuiCall(DebugGuiCallKind.Label, 4, 2, 92, 16, "fps 60")],
            gui.Calls);
        gui.Clear();
        Assert.Empty(gui.Calls);
    }

    /// <summary>
    /// Reduces the shapes to their kinds in stored order, so one comparison checks both what is
    /// left and its order.
    /// </summary>
    static List<DebugShapeKind> Kinds()
    {
        var kinds = new List<DebugShapeKind>();
        foreach (var shape in DebugDraw.Shapes) kinds.Add(shape.Kind);
        return kinds;
    }

    sealed class LabelReceiver : IDebugGui
    {
        public void OnDebugGui(DebugGui gui)
        {
            gui.Box(0, 0, 100, 20);
            gui.Label(4, 2, 92, 16, "fps 60");
        }
    }
}
