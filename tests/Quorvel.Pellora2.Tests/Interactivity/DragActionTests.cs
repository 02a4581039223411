/*
 * Checks dragging an object through the world, from pick-up to landing. PickUp starts the drag
 * action, MoveFinger and UpdateDragPosition feed it rays while frames run, and Release either
 * hands the object to the interactable under it or puts it on the floor. Characters pass through
 * pick-up and release transitions on the way, which tests finish by hand with PhaseFinish; props
 * have none to wait for. The drag's state is kept per object and read through State, and the
 * seat's journal tells whether its action started.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Tests.Interactivity;

[Collection("Engine")]
public sealed class DragActionTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_drop_on_an_interactable_takes_its_spot_and_starts_its_action()
    {
        using var w = new DragWorld();
        var ball = w.Prop(new Vector3(-5, 0, 0));
        w.Enter(ball);

        w.PickUp(ball);
        // A prop is in the dragging phase straight after the pick-up, where a character would
        // still be in its lift.
        Assert.Equal(DragActionState.State.Dragging, w.State(ball).Phase);
        w.MoveFinger(ball, DragWorld.SeatPosition);
        // The candidate is found while hovering, before the release, and this is what the drop
        // then uses.
        Assert.Same(w.Seat, w.State(ball).PossibleInteractable);

        w.Release(ball, DragWorld.SeatPosition);

        // The engine's log is the failure message, because a refused drop is otherwise hard to
        // tell from a missed one.
        Assert.True(w.Seat == w.World.Current(ball), string.Join("\n", w.World.Engine.LogCapture.Entries));
        Assert.Equal(new[] { "start ball after DragAction" }, w.Seat.Journal);
        AssertNear(DragWorld.SeatPosition, ball.Position);
        Assert.Same(ball, w.Seat.Locators!.Locators[0].ActionObject);
    }

    [Theory]
    // finger (x, z) at release, walker?, expected landing (x, z)
    [InlineData(-5f, 1f, false, -5f, 1f)]  // open ground: where the finger put it
    [InlineData(-5f, 1f, true, -5f, 1f)]   // a walker on open ground: the same, it is on the floor
    [InlineData(-5f, 5f, true, -5f, 3f)]   // a walker let go behind the floor: back to its nearest point
    public void A_drop_on_the_ground_lands_on_the_floor(float fx, float fz, bool walks, float ex, float ez)
    {
        using var w = new DragWorld();
        var ball = w.Prop(new Vector3(-7, 0, 0), walks);
        w.Enter(ball);

        w.PickUp(ball);
        w.MoveFinger(ball, new Vector3(fx, 0, fz));
        w.Release(ball, new Vector3(fx, 0, fz));

        // The drag must have given way to some other action, and the seat must not have been drawn
        // in from afar.
        Assert.NotSame(w.Drag, w.World.Current(ball));
        AssertNear(new Vector3(ex, 0, ez), ball.Position);
        Assert.Empty(w.Seat.Journal);
    }

    [Fact]
    public void A_drop_on_an_interactable_that_refuses_lands_on_the_floor_beside_it()
    {
        using var w = new DragWorld();
        // The refusal has to leave the seat's locator free; the ball still lands at the same
        // point, because there is floor there.
        w.Seat.Refuses = true;
        var ball = w.Prop(new Vector3(-5, 0, 0), walks: true);
        w.Enter(ball);

        w.PickUp(ball);
        w.MoveFinger(ball, DragWorld.SeatPosition);
        w.Release(ball, DragWorld.SeatPosition);

        Assert.Empty(w.Seat.Journal);
        Assert.True(w.Seat.Locators!.Locators[0].IsEmpty);
        AssertNear(DragWorld.SeatPosition, ball.Position);
    }

    [Fact]
    public void A_drop_on_a_spot_someone_else_holds_lands_on_the_floor_instead_of_sharing_it()
    {
        using var w = new DragWorld();
        var sitter = w.World.Object("sitter");
        var ball = w.Prop(new Vector3(-5, 0, 0));
        w.Enter(ball, sitter);
        // The seat itself is willing, but its one wanted spot is taken before the drag starts. The
        // holder must keep it and the seat's action must not start.
        w.Seat.Locators!.TryReserveLocator(sitter, 0);

        w.PickUp(ball);
        w.MoveFinger(ball, DragWorld.SeatPosition);
        w.Release(ball, DragWorld.SeatPosition);

        Assert.Empty(w.Seat.Journal);
        Assert.Same(sitter, w.Seat.Locators.Locators[0].ActionObject);
    }

    [Fact]
    public void The_carried_object_follows_a_far_finger_at_the_follow_speed()
    {
        using var w = new DragWorld();
        var ball = w.Prop(new Vector3(-8, 0, 0));
        w.Enter(ball);
        w.PickUp(ball);
        float startX = ball.Position.X;

        w.MoveFinger(ball, new Vector3(-2, 0, 0), frames: 30); // half a second at 4 units per second

        // 30 frames of 1/60 second at 4 units per second cover 2 units. The finger is about 6
        // away, so the ball cannot arrive early and blur the result.
        Assert.Equal(startX + 2f, ball.Position.X, 1);
    }

    [Fact]
    public void A_drag_at_constant_speed_reports_that_velocity()
    {
        using var w = new DragWorld();
        var ball = w.Prop(new Vector3(-8, 0, 0));
        w.Enter(ball);
        w.PickUp(ball);

        // The finger sweeps along +x at 3 units per second.
        for (int i = 0; i < 30; i++)
        {
            // Frame i puts the finger at -8 + 3i/60, a steady 0.05 units a frame.
            w.Receiver(ball).UpdateDragPosition(w.RayTo(new Vector3(-8 + 3f * i / 60f, 0, 0)));
            w.Frame();
        }

        var velocity = w.Drag.GetVelocity(ball);
        // The drag reports a fifth of the finger's speed (its animation was tuned to that), capped at 5.
        Assert.Equal(0.6f, velocity.X, 2);
        // Height is left out of the reported velocity, so this is compared exactly.
        Assert.Equal(0f, velocity.Y);
        Assert.Equal(0f, velocity.Z, 2);
    }

    [Fact]
    public void A_zero_frame_time_never_makes_a_nan()
    {
        using var w = new DragWorld();
        var ball = w.Prop(new Vector3(-8, 0, 0));
        w.Enter(ball);
        w.PickUp(ball);
        w.MoveFinger(ball, new Vector3(-6, 0, 0), frames: 10);
        var before = ball.Position;

        for (int i = 0; i < 10; i++)
        {
            w.Receiver(ball).UpdateDragPosition(w.RayTo(new Vector3(-2, 0, 0)));
            // Speed is distance over time, so a frame of zero length risks a division by zero
            // while the finger has jumped 4 units. A single NaN would stay in the blend values and
            // the position, hence ten such frames in a row.
            w.Frame(0f);
        }

        var state = w.State(ball);
        Assert.True(float.IsFinite(state.BlendX) && float.IsFinite(state.BlendY));
        AssertNear(before, ball.Position, 1e-5f);
        Assert.True(float.IsFinite(w.Drag.GetVelocity(ball).X));
    }

    [Fact]
    public void Releasing_after_the_drag_was_interrupted_does_nothing()
    {
        using var w = new DragWorld();
        var ball = w.Prop(new Vector3(-5, 0, 0));
        w.Enter(ball);
        w.PickUp(ball);
        // Starts the seat's action directly, which takes the ball away from the drag while the
        // finger is still down.
        w.World.Scheduler.StartSingleActionScript(ball, w.Seat, triggeredByUser: false);
        w.Frame();
        var seated = ball.Position;

        // The finger lifts far from the seat; this late release must neither move the ball nor
        // replace the action that now owns it.
        w.Release(ball, new Vector3(2, 0, 0));

        Assert.Same(w.Seat, w.World.Current(ball));
        Assert.Equal(seated, ball.Position);
    }

    [Fact]
    public void A_release_during_the_pick_up_skips_dragging_and_lands_standing()
    {
        using var w = new DragWorld();
        var nilo = w.Character(new Vector3(-5, 0, 1), out var player);
        w.Enter(nilo);

        w.PickUp(nilo);
        Assert.Equal(DragActionState.State.PickupTransition, w.State(nilo).Phase);
        Assert.Equal("Transition/Stand-Drag", player.GetCurrentContext(0)?.Name);

        // The lift has not finished, so the phase goes from the pick-up transition to the release
        // transition without passing through dragging.
        w.Release(nilo, nilo.Position, frames: 1);
        Assert.Equal(DragActionState.State.ReleaseTransition, w.State(nilo).Phase);
        Assert.Equal("Transition/Drag-Stand", player.GetCurrentContext(0)?.Name);

        // Ends the release clip by hand; the landing completes in the frame after it.
        nilo.AnimationController!.PhaseFinish();
        w.Frame();

        Assert.NotSame(w.Drag, w.World.Current(nilo));
        AssertNear(new Vector3(-5, 0, 1), nilo.Position);
        Assert.Equal(Quorvel.Pellora2.Game.Animation.CharacterAnimationState.Stand, nilo.AnimationController.AnimationState);
        Assert.DoesNotContain(w.World.Asserts, e => e.Message.Contains("is not in a valid state"));
    }

    [Fact]
    public void A_landing_cut_short_by_a_game_starting_still_puts_the_character_on_the_ground()
    {
        // The drag height carries the character well off the ground, so a landing that is cut
        // short would show.
        using var w = new DragWorld(dragHeight: 0.6f);
        var game = w.World.Action<Quorvel.Pellora2.Tests.Game.TestAction>("game");
        var nilo = w.Character(new Vector3(-5, 0, 1), out _, walks: true);
        w.Enter(nilo);
        w.PickUp(nilo);
        w.MoveFinger(nilo, new Vector3(-3, 0, 1));
        w.Release(nilo, new Vector3(-3, 0, 1), frames: 1);
        Assert.Equal(DragActionState.State.ReleaseTransition, w.State(nilo).Phase);
        // Guards the test itself: had the character already come down, the final check would pass
        // without proving anything.
        Assert.True(nilo.Position.Y > 0.05f, "the test needs the character still in the air");

        // A play area let go over starts its game at once, with an action that leaves the character where it is.
        w.World.Scheduler.StartSingleActionScript(nilo, game, triggeredByUser: false);
        w.Frame();

        // The new action does not move the character, so the drag has to put it on the ground as
        // it is interrupted.
        Assert.True(nilo.Position.Y < 0.05f, $"left in the air at {nilo.Position}");
    }

    [Fact]
    public void A_character_picked_up_from_inside_a_house_appears_under_the_finger()
    {
        using var w = new DragWorld();
        // Starts far below and behind the floor, as a character inside a house does, nowhere near
        // where the finger will be.
        var nilo = w.Character(new Vector3(0, -20, -40), out _);
        var house = w.World.Action<InsideHouseAction>("house");
        w.Enter(nilo);
        w.World.Scheduler.StartSingleActionScript(nilo, house, triggeredByUser: false);
        w.Frame();

        // The clock is static, so it is pointed at this world's ticks before the receiver is
        // called directly.
        DragAction.Clock = () => w.Ticks;
        w.Receiver(nilo).PickUp(w.RayTo(new Vector3(-6, 0, 2)), nilo.Position);
        w.Frame();

        // One frame is enough to get there. Following at 4 units per second would cover less than
        // 0.1 units, so the character must be placed under the finger at once.
        AssertNear(new Vector3(-6, 0, 2), nilo.Position);
    }

    [Fact]
    public void A_character_dropped_on_a_seat_shows_the_seat_then_lands_in_it_sitting()
    {
        using var w = new DragWorld();
        var nilo = w.Character(new Vector3(-5, 0, 0), out var player);
        w.Enter(nilo);
        w.PickUp(nilo);
        nilo.AnimationController!.PhaseFinish(); // the lift ends
        w.MoveFinger(nilo, DragWorld.SeatPosition);

        // While hovering, the drag already names the locator the character would take, for showing
        // to the player.
        var indicator = w.Drag.GetInteractableLocator(nilo, out bool valid);
        Assert.True(valid);
        Assert.Same(w.Seat.Locators!.Locators[0], indicator);

        w.Release(nilo, DragWorld.SeatPosition, frames: 1);
        // The transition is picked by the animation state the seat asks for, Sit, instead of the
        // Stand of a drop on the floor.
        Assert.Equal("Transition/Drag-Sit", player.GetCurrentContext(0)?.Name);
        // The spot is held from the start of the landing, before the seat's action runs, so nobody
        // else can take it in between.
        Assert.Same(nilo, w.Seat.Locators.Locators[0].ActionObject);
        nilo.AnimationController.PhaseFinish();
        w.Frame();

        Assert.Same(w.Seat, w.World.Current(nilo));
        AssertNear(DragWorld.SeatPosition, nilo.Position);
        Assert.Equal(Quorvel.Pellora2.Game.Animation.CharacterAnimationState.Sit, nilo.AnimationController.AnimationState);
        // The transitions must take their contexts off again; a leftover one would lie over the
        // sitting animation.
        Assert.Equal(0, nilo.AnimationController.ContextDepth);
    }

    [Theory]
    [InlineData(6f, 6f - 1.1f * 0.6f)] // at the very bottom of the view: pushed back by 1.1 times its depth
    [InlineData(1f, 1f)]              // well inside the view: where it was let go
    public void A_prop_let_go_at_the_bottom_of_the_view_is_pushed_back_into_it(float fingerZ, float expectedZ)
    {
        using var w = new DragWorld();
        // Moves the camera so that z 6 falls at the bottom edge of the picture. The push there is
        // 1.1 * 0.6 = 0.66, giving 5.34, while z 1 is untouched.
        w.Camera.Transform.Position = new Vector3(0, 1, 8);
        var ball = w.Prop(new Vector3(-5, 0, 0));
        w.Enter(ball);
        w.PickUp(ball);
        w.MoveFinger(ball, new Vector3(-5, 0, fingerZ));
        w.Release(ball, new Vector3(-5, 0, fingerZ));

        Assert.Equal(expectedZ, ball.Position.Z, 2);
    }

    [Theory]
    [InlineData(0, "under")]   // the one under the object wins ties
    [InlineData(10, "behind")] // the one just behind it, seen from the camera, wins with a higher priority
    public void The_hovered_interactable_is_the_one_under_unless_the_one_behind_ranks_higher(int behindPriority, string expected)
    {
        using var w = new DragWorld();
        // One box sits below the ball and the other a unit further along -z, so both are
        // candidates and the priority alone differs between the two cases.
        Place(new Vector3(-6, -0.6f, 0), new Vector3(1, 0.5f, 1), "under", 0);
        Place(new Vector3(-6, 0, -1), new Vector3(0.5f, 0.5f, 0.5f), "behind", behindPriority);
        var ball = w.Prop(new Vector3(-6, 0, 0));
        w.Enter(ball);
        w.PickUp(ball);
        w.Frame();

        // The cast gives null when nothing or something other than a probe is hovered, and that
        // fails the comparison too.
        Assert.Equal(expected, (w.State(ball).PossibleInteractable as Probe)?.Label);
    }

    static void Place(Vector3 position, Vector3 size, string label, int priority)
    {
        // Both the layer and the collider are needed for the drag's search to find the object.
        var obj = new Quorvel.Engine.Core.SceneObject(label) { Layer = InteractionHelper.InteractableLayer };
        obj.Transform.Position = position;
        obj.AddComponent<Quorvel.Engine.Physics.Colliders.BoxCollider>().Size = size;
        var probe = obj.AddComponent<Probe>();
        probe.Label = label;
        probe.PriorityValue = priority;
        probe.Accepts = true;
    }

    [Fact]
    public void An_object_picked_up_beyond_the_edge_of_the_view_is_brought_to_the_edge()
    {
        using var w = new DragWorld();
        w.Camera.Transform.Position = new Vector3(8, 1, 10); // the right edge of the picture is now near world x −2.3
        var ball = w.Prop(new Vector3(-7, 0, 0));
        w.Enter(ball);
        w.Receiver(ball).PickUp(w.RayTo(ball.Position), ball.Position);
        // An update of zero length leaves no time for following, so any change of position comes
        // from bringing the ball into view.
        w.World.Manager.OnUpdate(0f);

        var planes = new System.Numerics.Plane[6];
        w.Camera.CalculateFrustumPlanes(planes);
        var right = planes[Quorvel.Engine.Maths.Frustum.Right];
        // The plane's normal points into the view, so adding 0.3 along it, the ball's half size,
        // gives the point of the ball that reaches furthest inside.
        var innermost = ball.Position + right.Normal * 0.3f;
        // Moved along the edge plane's normal until its innermost point touches the plane: just out of view.
        Assert.NotEqual(new Vector3(-7, 0, 0), ball.Position);
        Assert.Equal(0f, Quorvel.Engine.Maths.Planes.SignedDistance(right, innermost), 2);
        // The shift must not carry the ball off the area where dragging is allowed.
        Assert.True(Quorvel.Pellora2.Game.Navmesh.NavmeshUtils.IsPointOnNavmesh(w.Drag.DragAreaMask, ball.Position));
    }
}
