/*
 * Drives the shared locator transition action through one character's walk from a seat's entry
 * point to its spot. The constructor builds the character, a controller over a fake player and the
 * bench; Enter then queues a state and runs its first frame, and Animate sets the animation time
 * before running another. The phase curve turns that time into a position between entry and spot,
 * and RecordingHandler logs the start and finish calls. The tests share these fields, so the order
 * matters: Enter comes first, then Animate, then the finish or the interruption.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Tests.Game;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>
/// A character walks into a seat whose entry point is at the origin and whose spot is at (2, 0, 2), through the
/// shared transition action, with an animation player the test drives by hand.
/// </summary>
[Collection("Engine")]
public sealed class TransitionTests : IDisposable
{
    readonly TinyWorld _world = new();
    readonly LocatorTransitionAction _action;
    readonly ActionObject _character;
    readonly FakeAnimationPlayer _player = new();
    readonly CharacterAnimationController _controller;
    readonly ObjectLocator _seat;
    readonly RecordingHandler _handler = new();

    /// <summary>
    /// The tag leads from the scene object back to its ActionObject, and the controller is
    /// reachable both as a component and through the character. All of this is wired before the
    /// character enters the world.
    /// </summary>
    public TransitionTests()
    {
        _action = _world.Action<LocatorTransitionAction>("transition");
        _character = _world.Object("nilo");
        var tag = _character.SceneObject.AddComponent<CharacterActionObjectTag>();
        tag.ActionObject = _character;
        _character.ReadonlyData.Add(tag);
        _controller = _character.SceneObject.AddComponent<CharacterAnimationController>();
        // The fake player replaces real playback, so animation time changes only when a test
        // writes it.
        _controller.Player = _player;
        _character.AnimationController = _controller;

        var bench = new SceneObject("bench");
        var spot = new SceneObject("SeatLocator");
        spot.Transform.SetParent(bench.Transform, false);
        // The spot is turned 90 degrees as well as moved, so the end of a transition can be
        // checked for rotation too. The entry keeps its default pose under the bench.
        spot.Transform.SetPositionAndRotation(new Vector3(2, 0, 2), Quat.Euler(0, 90, 0));
        var entry = new SceneObject("SeatLocatorEntry");
        entry.Transform.SetParent(bench.Transform, false);
        _seat = new ObjectLocator(spot.Transform) { EntryTransform = entry.Transform };
        _world.Enter(null, _character);
    }

    public void Dispose() => _world.Dispose();

    static TransitionConfig Config(AnimationCurve? xz = null, int phases = 1)
    {
        var config = new TransitionConfig { Name = "Stand-Sit", AsmContextName = "Transition/Stand-Sit", ParamValue = 2 };
        // A curve passed in is shared by all the phases; without one, each phase gets its own
        // linear curve, where half the time means half the way.
        for (int i = 0; i < phases; i++) config.Phases.Add(new CharacterStateTransitionPhase { PositionXZRetimingCurve = xz ?? AnimationCurve.Linear() });
        return config;
    }

    /// <summary>
    /// Returns after one frame, by which time the state has started: the handler already holds
    /// "start In" and the player has received the config's parameter.
    /// </summary>
    TransitionActionState Enter(TransitionConfig? config, bool liveUpdate = false, TransitionDirection direction = TransitionDirection.In)
    {
        var script = new ListActionScript(_character, true);
        var state = script.AddAction<TransitionActionState>(_action);
        state.Init(_seat.EntryPoint, _seat.Locator, config, liveUpdate, direction, _handler);
        _world.Scheduler.StartActionScript(_character, script);
        _world.Frame();
        return state;
    }

    /// <summary>The animation now runs the transition's context at normalised time <paramref name="t"/>.</summary>
    void Animate(float t)
    {
        // The time has to be written before the frame, because the state reads it during the
        // update.
        _player.NormalizedStateTime = t;
        _world.Frame();
    }

    [Fact]
    public void The_body_stays_at_the_start_until_the_transition_context_runs()
    {
        var config = Config();
        var state = Enter(config);
        _player.NormalizedStateTime = 0.5f;
        Assert.Same(config.AsmContext, _player.GetCurrentContext(0)); // the push is applied in the first update

        // The transition's context gives way to another one, and the zero-length update applies
        // the change without moving time. The player still reports 0.5, yet the phase time must
        // read 0, because that 0.5 now belongs to a different context.
        _controller.PopContextDelayed(config.AsmContext);
        _controller.PushContext(new AnimationContext("something else"));
        _player.Update(0f);
        Assert.Equal(0f, state.GetNormalizedPhaseTime(_character));
    }

    [Fact]
    public void The_body_follows_the_curves_and_snaps_to_the_spot_when_the_animation_ends()
    {
        var state = Enter(Config());
        // The 2 after the equals sign is the ParamValue set in Config.
        Assert.Contains("int 6=2", _player.Calls);
        Assert.Equal(new[] { "start In" }, _handler.Calls);

        Animate(0.5f);
        // Half of the way from (0, 0, 0) to (2, 0, 2) on a linear curve.
        Assert.Equal(new Vector3(1, 0, 1), _character.Position);

        // At 0.9 the curve alone gives (1.8, 0, 1.8), so the exact (2, 0, 2) below can only come
        // from the snap on finishing.
        Animate(0.9f);
        _controller.PhaseFinish();
        _world.Frame();

        Assert.Equal(new Vector3(2, 0, 2), _character.Position);
        // Compares the angle between the rotations, not their components, since a quaternion and
        // its negation are the same rotation.
        Assert.Equal(0f, Quat.Angle(_character.Rotation, Quat.Euler(0, 90, 0)), 2);
        Assert.Equal(new[] { "start In", "finish In False" }, _handler.Calls);
        Assert.Null(state.Config);
    }

    [Fact]
    public void An_overshooting_curve_moves_z_past_the_end_but_stops_x_at_it()
    {
        // The curve ends at 1.2 instead of 1, so z reaches 1.2 × 2 = 2.4 while x is held at 2.
        Enter(Config(AnimationCurve.Linear(0, 0, 1, 1.2f)));
        Animate(1f);
        Assert.Equal(2f, _character.Position.X, 4);
        Assert.Equal(2.4f, _character.Position.Z, 4);
    }

    [Fact]
    public void An_interrupted_transition_leaves_the_body_where_it_was()
    {
        Enter(Config());
        Animate(0.25f);
        // Starting another script cuts the transition off at a quarter of the way, 0.25 × 2 = 0.5.
        // No snap follows, the handler hears True for interrupted, and the pushed animation
        // context is gone again.
        _world.Scheduler.StartSingleActionScript(_character, _world.Action<TestAction>("elsewhere"), triggeredByUser: false);
        _world.Frame();

        Assert.Equal(new Vector3(0.5f, 0, 0.5f), _character.Position);
        Assert.Equal(new[] { "start In", "finish In True" }, _handler.Calls);
        Assert.Equal(0, _controller.ContextDepth);
    }

    [Fact]
    public void With_live_update_a_moving_spot_is_followed()
    {
        Enter(Config(), liveUpdate: true);
        Animate(0.5f);
        // The spot moves while the time stays at 0.5, so the second frame has to read the locator
        // again: half of (4, 0, 2) is (2, 0, 1).
        _seat.Locator.Position = new Vector3(4, 0, 2);
        Animate(0.5f);
        Assert.Equal(new Vector3(2, 0, 1), _character.Position);
    }

    [Fact]
    public void A_missing_config_finishes_at_once_and_still_tells_the_handler()
    {
        // The handler must get its finish call even with nothing to play, and the body stays at
        // the origin without snapping to the spot.
        Enter(null);
        _world.Frame();
        Assert.Equal(new[] { "start In", "finish In False" }, _handler.Calls);
        Assert.Equal(Vector3.Zero, _character.Position);
    }

    [Theory]
    [InlineData(TransitionDirection.In, true)]
    [InlineData(TransitionDirection.Out, false)]
    public void Entering_a_persistent_spot_is_saved_as_being_in_it(TransitionDirection direction, bool saved)
    {
        // The transition is still running when the save data is read, so a character saved on the
        // way in already counts as being in the spot, while one on the way out does not.
        Enter(Config(), direction: direction);
        var data = _action.GetSaveData(_character);
        if (!saved)
        {
            Assert.Null(data);
            return;
        }
        var house = Assert.IsType<DiskSavedHouseLocationState>(data);
        Assert.Equal(_action.ActionId._id, house._actionId);
        Assert.True(house._isPlacedByUser);
    }

    // A bed-like action: animates with the transition and is restored from a saved game.
    sealed class RecordingHandler : ITransitionHandler, IPersistentAction
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Returns null, so the house location the saving test receives is made by the transition
        /// action and not by this handler.
        /// </summary>
        public DiskSavedActionStateBase? GetSaveData(ActionObject obj) => null;
        public void Load(DiskSavedActionStateBase savedLocationState, ActionObject obj) { }
        public void OnTransitionStart(ActionObject obj, TransitionDirection direction) => Calls.Add($"start {direction}");
        public void OnTransitionFinish(ActionObject obj, TransitionDirection direction, bool isInterrupted) => Calls.Add($"finish {direction} {isInterrupted}");
    }
}
