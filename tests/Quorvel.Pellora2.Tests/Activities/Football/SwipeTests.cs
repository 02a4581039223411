/*
 * Checks swipes in two stages. The first tests feed made-up touches to a recorder and look at what
 * its completion event hands out; the later ones skip the recorder and give ground points straight
 * to SwipeKick.From, to check speed, direction and spin. Goalward is negative z throughout, so an
 * upfield stroke has falling z.
 */
using System.Numerics;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Football;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Tests.Activities.Football;

/// <summary>Swipes: when a stroke counts, which way it kicks, and how its bend becomes spin.</summary>
[Collection("Engine")]
public sealed class SwipeTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each case has an engine of its own, which
    /// Dispose ends.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();
    readonly FieldProjection _camera = new();

    public void Dispose() => _engine.Dispose();

    (FootballInputController Recorder, List<(List<Vector3> Points, float Total, bool Slingshot)> Swipes) Recorder()
    {
        var recorder = new FootballInputController(_camera, 400f, 8, 1024);
        var swipes = new List<(List<Vector3>, float, bool)>();
        // The points are copied, so the test's record stays as it was at the event even if the
        // list is changed afterwards.
        recorder.OnSwipeComplete += (points, total, slingshot) => swipes.Add((new List<Vector3>(points), total, slingshot));
        return (recorder, swipes);
    }

    /// <summary>
    /// Plays one finger's stroke of equal steps. The release is at the position of the last move,
    /// so lifting the finger adds no distance of its own.
    /// </summary>
    static void Stroke(FootballInputController recorder, Vector2 from, Vector2 step, int moves)
    {
        recorder.OnTouchBegan(new TouchData(0, from));
        for (int i = 1; i <= moves; i++) recorder.OnTouchMoved(new DragData(0, from + step * i, from, step));
        recorder.OnTouchEnded(new TouchData(0, from + step * moves), false);
    }

    [Theory]
    // Squared pixels added up over the moves: 3 × 100 = 300 is short of 400; 4 × 100 reaches it; 2 × 400 too.
    [InlineData(10f, 3, false)]
    [InlineData(10f, 4, true)]
    [InlineData(20f, 2, true)]
    public void A_stroke_counts_as_a_swipe_once_its_squared_length_reaches_the_minimum(float stepPixels, int moves, bool counts)
    {
        var (recorder, swipes) = Recorder();
        // The squares are summed per move, not taken of the whole length: three moves of 10 span
        // 30 pixels, and 30² = 900 would pass 400, yet 3 × 10² = 300 does not.
        Stroke(recorder, new Vector2(Screen.Width / 2f, Screen.Height / 3f), new Vector2(0f, stepPixels), moves);
        Assert.Equal(counts ? 1 : 0, swipes.Count);
    }

    [Fact]
    public void A_stroke_down_the_screen_is_a_slingshot_with_its_points_reversed()
    {
        var (recorder, swipes) = Recorder();
        var from = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Screen y grows upwards, so a negative step runs down. Five moves of 30 add up to 4500,
        // far over the minimum of 400.
        Stroke(recorder, from, new Vector2(0f, -30f), 5);
        var (points, total, slingshot) = Assert.Single(swipes);
        Assert.True(slingshot);
        // Reversed: the stroke ends nearer the goal (smaller z) than it starts.
        Assert.True(points[^1].Z < points[0].Z);
        // After the reversal the last point is where the finger first touched, projected onto the
        // ground.
        Assert.Equal(_camera.ScreenToGround(from, new Vector2(Screen.Width, Screen.Height)).Z, points[^1].Z, 4);
        Assert.True(total > 0f);
    }

    [Fact]
    public void A_straight_stroke_up_the_field_aims_at_the_goal_and_its_length_sets_the_speed()
    {
        var points = new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, -1f), new(0f, 0f, -2f) };
        var kick = SwipeKick.From(points, 2f, false, 0.02f, 30f, 1f);
        Assert.Equal(2f, kick.Speed);
        // The direction keeps the stroke's length of 2; it is not normalised.
        Assert.Equal(new Vector3(0f, 0f, -2f), kick.Direction);
        // For a slingshot the last argument scales the speed: 2 × 0.5 = 1.
        Assert.Equal(2f * 0.5f, SwipeKick.From(points, 2f, true, 0.02f, 30f, 0.5f).Speed);
    }

    [Theory]
    // No maximum angle: the axis is −x whatever the spin; no spin with a maximum: no axis.
    [InlineData(0f, 0.02f, -1f)]
    [InlineData(30f, 0f, 0f)]
    public void The_spin_axis_from_the_spin_and_its_maximum(float maxAngle, float factor, float axisX)
    {
        // The middle point lies 0.5 to the left of the line between the ends, so the stroke does
        // bend; in the second case it is only the factor of 0 that leaves no spin.
        var points = new List<Vector3> { new(1f, 0f, 0f), new(0.5f, 0f, -1f), new(1f, 0f, -2f) };
        Assert.Equal(new Vector3(axisX, 0f, 0f), SwipeKick.From(points, 2f, false, factor, maxAngle, 1f).RotationAxis);
    }

    [Fact]
    public void A_stroke_bowing_out_to_the_left_spins_the_ball()
    {
        var bowed = new List<Vector3> { new(1f, 0f, 0f), new(0.2f, 0f, -1f), new(1f, 0f, -2f) };
        var kick = SwipeKick.From(bowed, 3f, false, 0.02f, 30f, 1f);
        Assert.NotEqual(Vector3.Zero, kick.AngularVelocity);
        // With both a spin factor and a maximum given, the axis points to +x, opposite to the −x
        // that a maximum of 0 gives.
        Assert.True(kick.RotationAxis.X > 0f);
    }
}
