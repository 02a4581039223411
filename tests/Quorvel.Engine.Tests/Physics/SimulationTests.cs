/*
 * Runs small physics scenes in a test engine and checks where bodies end up and how fast they
 * move. Each test creates its own engine, places colliders and bodies through Build, advances
 * frames of 0.02 s, and then reads the bodies back. Tests that depend on an exact number of fixed
 * steps begin with Started, which gets the odd first frame out of the way; the others create the
 * engine directly and use ranges or looser bounds. Layer collisions, gravity, the bounce threshold
 * and the simulation mode are static settings on the physics API, so the class belongs to the
 * "Engine" collection, whose tests do not run in parallel with each other.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using PhysicsApi = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

[Collection("Engine")]
public class SimulationTests
{
    const float Step = 0.02f;

    /// <summary>The engine's first frame always lasts 1/60 s; after it each 0.02 s frame runs exactly one fixed step.</summary>
    static TestEngine Started()
    {
        var e = TestEngine.Create();
        e.Step();
        return e;
    }

    [Fact]
    public void A_ball_resting_on_a_box_does_not_sink_in_two_seconds()
    {
        using var e = TestEngine.Create();
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and the ball's resting
        // centre is at 0.5.
        Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Build.Body(Build.Sphere("ball", new Vector3(0, 0.5f, 0)));
        e.Step(100, Step);
        Assert.InRange(ball.Position.Y, 0.49f, 0.51f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.25f);
    }

    [Fact]
    public void A_ball_rests_on_mesh_triangles()
    {
        using var e = TestEngine.Create();
        Build.Floor("floor", Vector3.Zero);
        var ball = Build.Body(Build.Sphere("ball", new Vector3(1, 2, 1)));
        // 150 frames are 3 s, while the fall of 1.5 m takes about 0.55 s, so the rest of the time
        // is left for settling.
        e.Step(150, Step);
        Assert.InRange(ball.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void A_box_rests_on_a_box_and_a_capsule_on_it()
    {
        using var e = TestEngine.Create();
        Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Build.Body(Build.Box("crate", new Vector3(0, 1, 0), Vector3.One));
        // The pill lies on its side, so its resting height depends on its radius alone: crate top
        // at 1 plus 0.25 gives 1.25.
        var pill = Build.Body(Build.Capsule("pill", new Vector3(0, 3, 0), 0.25f, 1f, direction: 0));
        e.Step(150, Step);
        Assert.InRange(crate.Position.Y, 0.49f, 0.52f);
        Assert.InRange(pill.Position.Y, 1.24f, 1.27f);
    }

    [Theory]
    [InlineData(2.0f, true)]   // hits at about 6 m/s, above the 2 m/s threshold
    [InlineData(0.1f, false)]  // hits at about 1.4 m/s: comes to rest
    public void Bounces_only_above_the_threshold(float dropHeight, bool bounces)
    {
        using var e = TestEngine.Create();
        var bouncy = new PhysicsMaterial(1f, 0f);
        Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Material = bouncy;
        var sphere = Build.Sphere("ball", new Vector3(0, 0.5f + dropHeight, 0));
        sphere.Material = bouncy;
        var ball = Build.Body(sphere);
        float highestUpSpeed = 0f;
        // The speed is sampled after each step because gravity starts to reduce it right after the
        // bounce. A 2 m fall takes about 0.64 s, or 32 steps, so 60 steps include the impact.
        for (int i = 0; i < 60; i++)
        {
            e.Step(1, Step);
            highestUpSpeed = MathF.Max(highestUpSpeed, ball.Velocity.Y);
        }
        if (bounces) Assert.True(highestUpSpeed > 3f, $"up speed {highestUpSpeed}");
        else Assert.True(highestUpSpeed < 0.05f, $"up speed {highestUpSpeed}");
    }

    [Fact]
    public void Two_equal_balls_meeting_head_on_swap_speeds_when_fully_bouncy()
    {
        using var e = Started();
        var bouncy = new PhysicsMaterial(1f, 0f);
        var left = Build.Sphere("left", new Vector3(-1, 0, 0));
        var right = Build.Sphere("right", new Vector3(1, 0, 0));
        left.Material = right.Material = bouncy;
        var a = Build.Body(left, gravity: false);
        var b = Build.Body(right, gravity: false);
        a.Velocity = new Vector3(3, 0, 0);
        b.Velocity = new Vector3(-3, 0, 0);
        // The surfaces start 1 m apart and close at 6 m/s, so they meet after about 0.17 s, well
        // within these 0.5 s. With equal masses and no energy lost, each ball leaves with the
        // other's velocity.
        e.Step(25, Step);
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 0), a.Velocity) < 1e-3f, $"left {a.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), b.Velocity) < 1e-3f, $"right {b.Velocity}");
    }

    [Fact]
    public void A_rolling_ball_spins_to_match_its_speed_and_keeps_rolling()
    {
        using var e = TestEngine.Create();
        Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 10));
        var ball = Build.Body(Build.Sphere("ball", new Vector3(0, 0.5f, 0)));
        // Rolling at 2 m/s with radius 0.5 needs 4 rad/s; the high limit and zero drag keep
        // anything but friction from setting the spin.
        ball.MaxAngularVelocity = 100f;
        ball.AngularDrag = 0f;
        // Lets the ball settle into contact with the ground before it is launched.
        e.Step(2, Step);
        ball.Velocity = new Vector3(2, 0, 0);
        // Launched sliding, it loses one step of friction (0.6 × g × dt) while it starts to spin, then rolls freely.
        e.Step(2, Step);
        float rollingSpeed = ball.Velocity.X;
        // One step of friction takes at most 0.6 × 9.81 × 0.02 ≈ 0.118 m/s, so the speed must stay
        // above about 1.87.
        Assert.InRange(rollingSpeed, 2f - 0.6f * 9.81f * Step - 0.01f, 2f);
        e.Step(50, Step);
        Assert.Equal(rollingSpeed, ball.Velocity.X, 3);
        // Rolling without slipping means spin = speed / radius, and motion along +X turns the ball
        // about -Z: 1.9 m/s would give -3.8 rad/s.
        var expectedSpin = new Vector3(0, 0, -rollingSpeed / 0.5f);
        Assert.True(Vector3.Distance(expectedSpin, ball.AngularVelocity) < 0.05f, $"spin {ball.AngularVelocity}");
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through()
    {
        using var e = TestEngine.Create();
        var ground = Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        ground.SceneObject.Layer = 4;
        var ball = Build.Body(Build.Sphere("ball", new Vector3(0, 0.5f, 0)));
        ball.SceneObject.Layer = 6;
        PhysicsApi.SetLayerCollision(4, 6, false);
        // Set as (4, 6) and read as (6, 4): the order of the two layers must not matter.
        Assert.False(PhysicsApi.GetLayerCollision(6, 4));
        // About 0.4 s of free fall is roughly 0.78 m, enough to take the centre from 0.5 to below
        // the ground's top at 0.
        e.Step(20, Step);
        Assert.True(ball.Position.Y < 0f);
    }

    [Fact]
    public void MovePosition_gives_a_kinematic_body_the_velocity_of_the_step_and_it_pushes()
    {
        using var e = Started();
        var pusher = Build.Body(Build.Box("pusher", Vector3.Zero, Vector3.One), gravity: false, kinematic: true);
        // The ball's near side is at x = 0.55 and the pusher's face at 0.5. A move of 0.1 takes
        // the face to 0.6, so it has to meet the ball.
        var ball = Build.Body(Build.Sphere("ball", new Vector3(1.05f, 0, 0)), gravity: false);
        pusher.MovePosition(new Vector3(0.1f, 0, 0));
        Assert.Equal(Vector3.Zero, pusher.Transform.Position); // applied at the next step, not at once
        e.Step(1, Step);
        Assert.Equal(new Vector3(0.1f, 0, 0), pusher.Transform.Position);
        // The velocity is the distance over the step time: 0.1 / 0.02 = 5 m/s.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), pusher.Velocity) < 1e-3f, $"velocity {pusher.Velocity}");
        Assert.True(ball.Velocity.X > 4f, $"pushed ball {ball.Velocity}");
        // Without a new MovePosition call the velocity lasts for that one step only.
        e.Step(1, Step);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    [Fact]
    public void MovePosition_teleports_a_dynamic_body_and_keeps_its_velocity()
    {
        using var e = Started();
        var ball = Build.Body(Build.Sphere("ball", Vector3.Zero), gravity: false);
        ball.Velocity = new Vector3(0, 0, 1);
        ball.MovePosition(new Vector3(3, 0, 0));
        e.Step(1, Step);
        // The match is exact, so the step that applies the move must not also add 0.02 along Z
        // from the velocity.
        Assert.Equal(new Vector3(3, 0, 0), ball.Position);
        Assert.Equal(new Vector3(0, 0, 1), ball.Velocity);
    }

    [Fact]
    public void In_script_mode_nothing_simulates_but_fixed_ticks_run_and_moves_are_immediate()
    {
        using var e = TestEngine.Create();
        PhysicsApi.SimulationMode = SimulationMode.Script;
        var counter = new SceneObject("ticker").AddComponent<FixedTickCounter>();
        var ball = Build.Body(Build.Sphere("ball", new Vector3(0, 5, 0)));
        e.Step(50, Step);
        // The shorter first frame makes the total about 0.997 s, hence a range here; the next
        // check ties the count exactly to the fixed time that has passed.
        Assert.InRange(counter.Count, 48, 50);
        Assert.Equal((int)MathF.Round(Time.FixedTime / Step), counter.Count);
        Assert.True(counter.SawFixedStep);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);
        // No step follows this call, so the new position has to be visible at once, unlike in the
        // kinematic test above.
        ball.MovePosition(new Vector3(1, 1, 1));
        Assert.Equal(new Vector3(1, 1, 1), ball.Transform.Position);
    }

    [Fact]
    public void A_transform_moved_by_game_code_is_taken_at_the_next_step()
    {
        using var e = Started();
        var ball = Build.Body(Build.Sphere("ball", Vector3.Zero), gravity: false);
        ball.Velocity = new Vector3(1, 0, 0);
        e.Step(1, Step);
        ball.Transform.Position = new Vector3(0, 10, 0);
        e.Step(1, Step);
        // The step starts from the position the game code wrote and then moves by 1 m/s × 0.02 s.
        // The X reached in the earlier step is gone, so the result is 0.02 and not 0.04.
        Assert.True(Vector3.Distance(new Vector3(Step, 10, 0), ball.Position) < 1e-4f, $"{ball.Position}");
    }

    [Fact]
    public void Constraints_hold_frozen_axes()
    {
        using var e = TestEngine.Create();
        var ball = Build.Body(Build.Sphere("ball", new Vector3(0, 5, 0)));
        ball.Constraints = RigidbodyConstraints.FreezePositionY;
        ball.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        e.Step(10, Step);
        // Gravity is still on for this body, so exact equality shows that the frozen axis takes no
        // movement at all.
        Assert.Equal(5f, ball.Position.Y);
        Assert.True(ball.Position.X > 0.15f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.01f)]          // 1 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Force_modes(ForceMode mode, float expectedSpeed)
    {
        // Force and Acceleration scale with time, so exactly one fixed step must run. For a 2 kg
        // body, Acceleration gives 1 × 0.02 = 0.02, Impulse gives 1 / 2 = 0.5, and VelocityChange
        // ignores the mass.
        using var e = Started();
        var ball = Build.Body(Build.Sphere("ball", Vector3.Zero), gravity: false);
        ball.Mass = 2f;
        ball.AngularDrag = 0f;
        ball.AddForce(Vector3.UnitX, mode);
        e.Step(1, Step);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 4);
    }

    [Fact]
    public void Bad_numbers_are_refused()
    {
        using var e = TestEngine.Create();
        var ball = Build.Body(Build.Sphere("ball", Vector3.Zero), gravity: false);
        // Bad input is met in three ways: a zero mass throws, non-finite vectors are dropped and
        // the old value stays, and a negative bounce threshold becomes 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        ball.Velocity = new Vector3(float.NaN, 0, 0);
        ball.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        ball.MovePosition(new Vector3(float.NaN, 0, 0));
        e.Step(3, Step);
        Assert.Equal(Vector3.Zero, ball.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Contains(e.LogCapture.Entries, x => x.Message.Contains("not a finite number"));

        PhysicsApi.Gravity = new Vector3(0, float.NaN, 0);
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsApi.Gravity);
        PhysicsApi.BounceThreshold = -1f;
        Assert.Equal(0f, PhysicsApi.BounceThreshold);
    }

    [Fact]
    public void The_same_scene_gives_the_same_result()
    {
        static Vector3 Run()
        {
            using var e = TestEngine.Create();
            // The tilted ground and the off-centre box make the bodies slide and collide, so a
            // difference in solving order would show in the final position.
            Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Transform.Rotation = Quat.Euler(0, 0, 10);
            var a = Build.Body(Build.Sphere("a", new Vector3(0, 2, 0)));
            Build.Body(Build.Box("b", new Vector3(0.3f, 3.2f, 0), Vector3.One));
            e.Step(100, Step);
            return a.Position;
        }
        // Each run disposes its engine before the next one starts, and the vectors are compared
        // exactly, without a tolerance.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_destroyed_collider_leaves_the_world_once_processed()
    {
        using var e = TestEngine.Create();
        var s = Build.Sphere("s", new Vector3(5, 0, 0));
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);
        EngineObject.Destroy(s.SceneObject);
        Assert.True(PhysicsApi.Raycast(ray, out _)); // a pending destroy still takes part
        e.Step();
        Assert.False(PhysicsApi.Raycast(ray, out _));
        Assert.Equal(0, e.Engine.Physics.ColliderCount);

        // From here on no step runs: enabling, disabling, activating and DestroyNow must each show
        // in the very next ray.
        var box = Build.Box("b", new Vector3(5, 0, 0), Vector3.One);
        box.Enabled = false;
        Assert.False(PhysicsApi.Raycast(ray, out _));
        box.Enabled = true;
        Assert.True(PhysicsApi.Raycast(ray, out _));
        box.SceneObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(ray, out _));
        // The object is made active again first, so that the last miss can only come from the
        // destroyed collider.
        box.SceneObject.SetActive(true);
        EngineObject.DestroyNow(box);
        Assert.False(PhysicsApi.Raycast(ray, out _));
    }
}
