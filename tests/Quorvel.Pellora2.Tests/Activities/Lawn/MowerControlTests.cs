/*
 * Steers a mower with made-up touches and reads the result from its physics body after fixed
 * steps, then checks the timed pickup effects. Touches only set the wanted direction; the turning
 * and moving happen in the physics steps. Effects from the powerup controller run on the seconds
 * handed to UpdateTimedEffects, so those tests need no engine steps. The engine sound value is a
 * plain function of two flags: 0 without a finger, 0.5 when steering and 1 with the speed-up as
 * well.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Tests.Activities.Lawn;

/// <summary>
/// The mower in the physics steps: the joystick gives a direction, each step turns toward it by at most the turn
/// speed and moves at the speed; drifting carries the last move on as velocity; the timed pickup effects restart
/// and run out as they should.
/// </summary>
[Collection("Engine")]
public sealed class MowerControlTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    /// <summary>
    /// The mode is a static setting shared beyond this test, so Dispose puts it back to Script. The
    /// engine field is initialised before this constructor runs.
    /// </summary>
    public MowerControlTests() => Physics.SimulationMode = SimulationMode.FixedStep;

    public void Dispose()
    {
        Physics.SimulationMode = SimulationMode.Script;
        _engine.Dispose();
    }

    static (MowerController Mower, MowerPowerupController Powerups, Rigidbody Body) Mower(float speed = 3f, float turnSpeed = 50f)
    {
        var o = new SceneObject("Mower") { Tag = "Player" };
        var body = o.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Leaves only movement in x and z and turning about the y axis, so the mower stays flat on
        // the lawn.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 1.2f);
        var mower = o.AddComponent<MowerController>();
        var cutter = new SceneObject("Cutter");
        cutter.Transform.SetParent(o.Transform, worldPositionStays: false);
        var powerups = o.AddComponent<MowerPowerupController>();
        powerups.Mower = mower;
        // The mower and its powerup controller refer to each other, and both links are set before
        // Init.
        mower.PowerupController = powerups;
        // The last value is the cutter's starting radius, to which the radius effect must return.
        mower.Configure(null!, cutter.Transform, null, null!, null!, null!, speed, turnSpeed, 0.5f);
        mower.Init();
        return (mower, powerups, body);
    }

    /// <summary>
    /// Plays a finger put down at (400, 300) and dragged by the offset. The position and the offset
    /// passed on must agree, as both describe the same drag.
    /// </summary>
    static void Point(MowerController mower, Vector2 offset)
    {
        mower.OnTouchBegan(new TouchData(0, new Vector2(400f, 300f)));
        mower.OnTouchMoved(new DragData(0, new Vector2(400f, 300f) + offset, new Vector2(400f, 300f), offset));
    }

    [Theory]
    // Finger right of the anchor: the mower, facing +z, turns toward +x.
    [InlineData(100f, 0f, 1f, 0f)]
    // Finger up (away from the player): straight on along +z.
    [InlineData(0f, 100f, 0f, 1f)]
    public void A_drag_points_the_mower_and_each_step_moves_it_at_its_speed(float dx, float dy, float x, float z)
    {
        // A turn speed this high keeps the turn short, so the path is almost straight.
        var (mower, _, body) = Mower(speed: 3f, turnSpeed: 500f);
        Point(mower, new Vector2(dx, dy));
        // Screen right becomes +x and screen up becomes +z, and the drag of 100 pixels is reduced
        // to length 1.
        Assert.Equal(new Vector3(x, 0f, z), mower.MoveDirection);
        _engine.Step(30, Time.FixedDeltaTime);
        var moved = body.Position;
        // A move reaches the body at the step after it was asked for: 29 or 30 steps' worth.
        Assert.InRange(moved.Length(), 3f * 29 * Time.FixedDeltaTime - 1e-3f, 3f * 30 * Time.FixedDeltaTime + 1e-3f);
        // 0.95 allows about 18 degrees of deviation for the steps in which the mower is still
        // turning.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), new Vector3(x, 0f, z)) > 0.95f, $"moved to {moved}");
    }

    [Fact]
    public void A_finger_that_never_leaves_its_anchor_does_not_move_the_mower()
    {
        var (mower, _, body) = Mower();
        mower.OnTouchBegan(new TouchData(0, new Vector2(400f, 300f)));
        // The finger is reported as held but no drag follows, so there is no direction to steer
        // in.
        mower.OnTouchStationary(new TouchData(0, new Vector2(400f, 300f)));
        _engine.Step(20, Time.FixedDeltaTime);
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.False(mower.IsSteering);
    }

    [Fact]
    public void A_step_turns_the_heading_by_at_most_the_turn_speed()
    {
        var (mower, _, _) = Mower(turnSpeed: 5f);
        Point(mower, new Vector2(100f, 0f));
        _engine.Step(3, Time.FixedDeltaTime);
        // The angle from +z toward +x, in radians: 0 is the starting heading and π/2 would be the
        // full turn asked for.
        float turned = MathF.Atan2(mower.Transform.Forward.X, mower.Transform.Forward.Z);
        float steps = turned / (5f * Time.FixedDeltaTime);
        // Whole steps of the most a step may turn (the last asked-for turn lands a step later).
        Assert.InRange(steps, 1.99f, 3.01f);
        // A whole number shows that each turn used the full allowance of 5 * FixedDeltaTime.
        Assert.Equal(MathF.Round(steps), steps, 2);
    }

    [Fact]
    public void Drifting_carries_the_last_move_on_as_the_bodys_velocity()
    {
        var (mower, _, body) = Mower(speed: 3f, turnSpeed: 500f);
        Point(mower, new Vector2(0f, 100f));
        _engine.Step(5, Time.FixedDeltaTime);
        mower.SetDriftingEnabled(true);
        // The mower was moving at 3 along +z, and that speed must now be in the body's own
        // velocity.
        Assert.Equal(3f, body.Velocity.Z, 1);
        Assert.True(mower.DriftingEnabled);
        mower.SetDriftingEnabled(false);
        Assert.False(mower.DriftingEnabled);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(true, true, 1f)]
    public void The_engine_sound_follows_the_finger_and_the_speed_up(bool steering, bool speedUp, float expected) =>
        Assert.Equal(expected, MowerController.EngineValue(steering, speedUp));

    [Fact]
    public void A_second_speed_pickup_restarts_its_time_and_when_it_runs_out_speed_and_drifting_are_back_to_normal()
    {
        var (mower, powerups, _) = Mower();
        powerups.SetSpeedModifier(2f, 4f);
        // Drifting is given no time of its own; it ends together with the speed effect.
        powerups.SetDriftingEnabled(true);
        powerups.UpdateTimedEffects(3f);
        // One second of the first 4 is left here. The time is set back to 4 and not added to:
        // after 3 more seconds 1 is left, which the following 1.5 uses up, while an added 5 would
        // still be running.
        powerups.SetSpeedModifier(2f, 4f);
        powerups.UpdateTimedEffects(3f);
        Assert.Equal(2f, mower.SpeedModifier);
        powerups.UpdateTimedEffects(1.5f);
        // One more small update, so the check also holds if the end is only acted on in the call
        // after the time has run out.
        powerups.UpdateTimedEffects(0.01f);
        // Zero, not one, is the modifier's normal value.
        Assert.Equal(0f, mower.SpeedModifier);
        Assert.False(mower.DriftingEnabled);
    }

    [Fact]
    public void When_the_radius_effect_runs_out_the_cutter_shrinks_back_to_the_radius_it_started_with()
    {
        var (mower, powerups, _) = Mower();
        powerups.SetRadius(1.2f, 5f);
        // The radius changes gradually, so the mower is updated just past the tween's duration
        // before it is read.
        mower.OnUpdate(MowerController.RadiusTweenDuration + 0.01f);
        Assert.Equal(1.2f, mower.Radius, 3);
        powerups.UpdateTimedEffects(5f);
        powerups.UpdateTimedEffects(0.01f);
        // Shrinking back is a tween too and needs its own full duration after the effect has
        // ended.
        mower.OnUpdate(MowerController.RadiusTweenDuration + 0.01f);
        Assert.Equal(0.5f, mower.Radius, 3);
    }
}
