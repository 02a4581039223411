/*
 * Steps small worlds and compares the begin and end callbacks they raise with an exact list, order
 * included. ContactRecorder components on the chosen objects write into one shared journal, so its
 * order shows who was told first. Recorders have to be attached before the step that makes
 * contact, or the event is missed. Tests cause contacts either by giving a body a velocity or by
 * moving a transform between steps.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Colliders;
using PhysicsApi = Quorvel.Engine.Physics.Physics;

namespace Quorvel.Engine.Tests.Physics;

[Collection("Engine")]
public class ContactEventTests
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>A ball gliding along x at 3 m/s through a 2 m trigger zone at the origin.</summary>
    static (SphereCollider ball, BoxCollider zone) Crossing(float speed = 3f)
    {
        // The zone spans x = -1 to 1 and the ball's radius is 0.25, so they touch while the ball's
        // centre is within 1.25 of the origin. A speed of 0 leaves the ball clear at x = -3 until
        // a test moves it.
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2));
        zone.IsTrigger = true;
        var ball = Build.Sphere("ball", new Vector3(-3, 0, 0), 0.25f);
        Build.Body(ball, gravity: false).Velocity = new Vector3(speed, 0, 0);
        return (ball, zone);
    }

    [Fact]
    public void Trigger_begins_exactly_once_on_entry_and_ends_on_exit()
    {
        using var e = TestEngine.Create();
        var (ball, zone) = Crossing();
        var journal = ContactRecorder.On(ball, zone);
        e.StepUntil(() => journal.Count > 0, 60, Step);
        Assert.Equal(new[] { "ball:TriggerBegin(zone)", "zone:TriggerBegin(ball)" }, journal);
        // The ball moves 3 × 0.02 = 0.06 per step. From -3 it first passes -1.25 after 30 steps,
        // at about -1.2; the range leaves room for a step either way.
        Assert.InRange(ball.Transform.Position.X, -1.3f, -1.15f);
        e.StepUntil(() => journal.Count > 2, 60, Step);
        Assert.Equal(new[] { "ball:TriggerBegin(zone)", "zone:TriggerBegin(ball)", "ball:TriggerEnd(zone)", "zone:TriggerEnd(ball)" }, journal);
        // Leaving works the same way: 71 steps from the start bring the centre to about 1.26, just
        // beyond 1.25.
        Assert.InRange(ball.Transform.Position.X, 1.2f, 1.35f);
        // More steps after the exit prove that neither event is repeated.
        e.Step(20, Step);
        Assert.Equal(4, journal.Count);
    }

    [Theory]
    [InlineData(true, "zone:TriggerBegin(ball) | zone:TriggerEnd(ball)")]
    [InlineData(false, "|")] // neither side has a body: two static shapes never report
    public void Triggers_need_a_body_on_one_side_and_a_kinematic_one_will_do(bool withBody, string expected)
    {
        using var e = TestEngine.Create();
        var zone = Build.Box("zone", Vector3.Zero, new Vector3(2));
        zone.IsTrigger = true;
        var ball = Build.Sphere("ball", new Vector3(5, 0, 0));
        if (withBody) Build.Body(ball, gravity: false, kinematic: true);
        var journal = ContactRecorder.On(zone);
        // These steps run while the ball is well clear, so a begin can only come from the move
        // that follows.
        e.Step(2, Step);
        ball.Transform.Position = Vector3.Zero;
        e.Step(2, Step);
        // Separates what entering caused from what leaving caused. Without a body nothing else is
        // written, so the joined text is just the bar.
        journal.Add("|");
        ball.Transform.Position = new Vector3(5, 0, 0);
        e.Step(2, Step);
        Assert.Equal(expected, string.Join(" ", journal));
    }

    [Fact]
    public void No_events_in_script_mode()
    {
        using var e = TestEngine.Create();
        PhysicsApi.SimulationMode = SimulationMode.Script;
        var (ball, zone) = Crossing();
        // The ground's top is at y = -0.5. At y = 0 the ball's lowest point is -0.25 and clears
        // it; at y = -0.4 it is -0.65, which is 0.15 deep.
        var ground = Build.Box("ground", new Vector3(0, -1, 0), new Vector3(10, 1, 10));
        var journal = ContactRecorder.On(ball, zone, ground);
        ball.Transform.Position = Vector3.Zero; // inside the zone and touching nothing else
        e.Step(10, Step);
        ball.Transform.Position = new Vector3(0, -0.4f, 0); // into the ground
        e.Step(10, Step);
        Assert.Empty(journal);
    }

    [Fact]
    public void Pairs_touching_before_script_mode_begin_afresh_after_it()
    {
        using var e = TestEngine.Create();
        var (ball, zone) = Crossing(speed: 0f);
        ball.Transform.Position = Vector3.Zero;
        var journal = ContactRecorder.On(zone);
        e.Step(2, Step);
        PhysicsApi.SimulationMode = SimulationMode.Script;
        // The ball leaves and comes back while script mode is on, so by the time fixed steps
        // resume it is touching again.
        ball.Transform.Position = new Vector3(5, 0, 0);
        e.Step(2, Step);
        ball.Transform.Position = Vector3.Zero;
        PhysicsApi.SimulationMode = SimulationMode.FixedStep;
        e.Step(2, Step);
        // Two begins and no end: a pair remembered across the switch would give one begin, and a
        // pair closed by it would add a TriggerEnd.
        Assert.Equal(new[] { "zone:TriggerBegin(ball)", "zone:TriggerBegin(ball)" }, journal);
    }

    [Fact]
    public void Collision_begin_and_end_reach_both_objects_and_the_body_of_a_child_collider()
    {
        using var e = TestEngine.Create();
        var ground = Build.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var root = new SceneObject("ballRoot") { Transform = { Position = new Vector3(0, 1, 0) } };
        var body = root.AddComponent<Rigidbody>();
        var child = Build.Sphere("ballShape", new Vector3(0, 1, 0));
        child.Transform.SetParent(root.Transform);
        var journal = ContactRecorder.On(ground, child);
        // The body sits on the root and the collider on its child, so the root gets a recorder of
        // its own, writing to the same journal.
        var rootRecorder = root.AddComponent<ContactRecorder>();
        rootRecorder.Journal = journal;
        Assert.Same(body, child.AttachedBody);

        e.StepUntil(() => journal.Count > 0, 120, Step);
        // The collider's own object hears first, then the object holding its body, then the other
        // side. The other side is told the name of the child, not of the root.
        Assert.Equal(new[] { "ballShape:CollisionBegin(ground)", "ballRoot:CollisionBegin(ground)", "ground:CollisionBegin(ballShape)" }, journal);

        var seenByBall = rootRecorder.Collisions[0];
        Assert.Same(ground, seenByBall.Collider);
        Assert.Null(seenByBall.Rigidbody);
        // The normal points towards the receiver: up for the ball here, down for the ground below.
        // Relative velocity is also seen from the ball, so falling makes it negative, while the
        // impulse pushes the ball up.
        Assert.True(Vector3.Distance(Vector3.UnitY, seenByBall.GetContact(0).Normal) < 1e-3f);
        Assert.True(seenByBall.RelativeVelocity.Y < -1f);
        Assert.True(seenByBall.Impulse.Y > 0f);
        var seenByGround = ground.GetComponent<ContactRecorder>()!.Collisions[0];
        // The ground sees the body on the root even though the collider it touched belongs to the
        // child.
        Assert.Same(body, seenByGround.Rigidbody);
        Assert.True(Vector3.Distance(-Vector3.UnitY, seenByGround.GetContact(0).Normal) < 1e-3f);

        e.Step(20, Step);
        Assert.Equal(3, journal.Count); // resting contact stays begun
        // Enough upward speed to lift the ball off within three steps. The ends then follow in the
        // same order as the begins.
        body.Velocity = new Vector3(0, 5, 0);
        e.Step(3, Step);
        Assert.Equal(new[] { "ballShape:CollisionEnd(ground)", "ballRoot:CollisionEnd(ground)", "ground:CollisionEnd(ballShape)" }, journal.GetRange(3, journal.Count - 3));
    }

    [Fact]
    public void A_ball_stopped_against_a_wall_without_gravity_stays_begun()
    {
        using var e = TestEngine.Create();
        var wall = Build.Box("wall", new Vector3(2, 0, 0), new Vector3(1, 4, 4));
        var ball = Build.Sphere("ball", Vector3.Zero);
        Build.Body(ball, gravity: false).Velocity = new Vector3(2, 0, 0);
        var journal = ContactRecorder.On(wall);
        e.Step(100, Step);
        Assert.Equal(new[] { "wall:CollisionBegin(ball)" }, journal);
        // The wall's near face is at 1.5, so a ball of radius 0.5 stops with its centre at 1. It
        // gets there after about 25 of the 100 steps, and the rest show that the contact neither
        // ends nor begins again.
        Assert.InRange(ball.Transform.Position.X, 0.99f, 1.001f);
    }

    [Fact]
    public void A_collider_that_leaves_while_touching_ends_without_an_event()
    {
        using var e = TestEngine.Create();
        var (ball, zone) = Crossing(speed: 0f);
        ball.Transform.Position = Vector3.Zero;
        var journal = ContactRecorder.On(zone);
        e.Step(3, Step);
        Assert.Equal(new[] { "zone:TriggerBegin(ball)" }, journal);
        // Destroys the ball at once, so the following steps run without it; the journal must keep
        // just its begin entry.
        EngineObject.DestroyNow(ball.SceneObject);
        e.Step(3, Step);
        Assert.Single(journal);
    }

    [Fact]
    public void A_throwing_receiver_does_not_stop_the_others()
    {
        using var e = TestEngine.Create();
        var (ball, zone) = Crossing(speed: 0f);
        ball.Transform.Position = Vector3.Zero;
        // Both receivers sit on the zone. The journal entry shows that the event still reaches the
        // recorder, and the log shows that the failure was reported.
        zone.SceneObject.AddComponent<ThrowingReceiver>();
        var journal = ContactRecorder.On(zone);
        e.Step(2, Step);
        Assert.Equal(new[] { "zone:TriggerBegin(ball)" }, journal);
        Assert.Contains(e.LogCapture.Entries, x => x.Message.Contains("receiver failed"));
    }
}
