using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Animation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Acting;

/// <summary>
/// The characters' acting: the animation contexts their actions push (timed for the stand-in player until the
/// animation runtime brings real clips) and the shared actions every location with characters runs: walking,
/// idling, the poke reaction, looking at things, hiding and leaving for another place. The shared actions sit
/// under the world's common root, which stays registered for the whole run.
/// </summary>
public sealed class ActingContent : IContentSource
{
    /// <summary>Action ids of the shared actions: stable, because saved games name the action a character is in.</summary>
    public const int GotoActionId = 10;
    public const int IdleActionId = 11;
    public const int PokeActionId = 12;
    public const int LookAtActionId = 13;
    public const int HideActionId = 14;
    public const int SwitchLocationActionId = 15;
    public const int SocializeActionId = 16;
    public const int SocializeIdleActionId = 17;

    /// <summary>The reaction to a poke: a start, up to two re-triggers and a final reaction fit into it.</summary>
    public const float PokeReactionSeconds = 1.2f;

    /// <summary>A need station's animation: seconds per loop, and the outro after the need is met.</summary>
    public const float NeedLoopSeconds = 2f;
    public const float NeedOutroSeconds = 0.8f;

    /// <summary>The animations of the need stations, by the context names the stations' content refers to.</summary>
    public static readonly string[] NeedContextNames = ["NeedToilet", "NeedShower", "NeedSleep", "NeedEat"];

    /// <summary>
    /// The animations of the other stations, by context name, with how long the stand-in plays each: the seats, the
    /// microphone, the makeup table, the vivarium, the skate ramp, the console, the mower's wheel and the RC car's
    /// remote until their action ends them; the fountain for
    /// eight loops of paddling (then the fountain lets the character go).
    /// </summary>
    public static readonly (string Name, float Seconds)[] StationContextNames =
    [
        ("Sit", float.MaxValue),
        ("Microphone", float.MaxValue),
        ("Makeup", float.MaxValue),
        ("WatchCritters", float.MaxValue),
        ("Fountain", 8 * 1.8f),
        ("Skate", float.MaxValue),
        ("PlayConsole", float.MaxValue),
        (MowerDriverContextName, float.MaxValue),
        (RcDrivingContextName, float.MaxValue),
    ];

    /// <summary>
    /// Sitting at the mower's wheel and standing with the RC car's remote: poses of their own, because the hands hold
    /// the wheel and the remote by IK there (section of the IK weights), which a bench or the microphone must not get.
    /// </summary>
    public const string MowerDriverContextName = "MowerDriver";
    public const string RcDrivingContextName = "RcDriving";

    /// <summary>Standing in a conversation while a line is said and heard, until the line's action pops it.</summary>
    public const string TalkContextName = "Talk";

    /// <summary>The spray painting: a loop of one sweep of the can, until the painter is done, then a proud outro.</summary>
    public const string SprayPaintContextName = "SprayPaint";
    public const float SprayLoopSeconds = 1.6f;
    public const float SprayOutroSeconds = 0.8f;

    /// <summary>
    /// The named events the loops fire, by context: the meal makes a dish appear early in each loop and shrink away
    /// before its end; the spray goes on, counts one sweep in the middle and goes off again.
    /// </summary>
    public static readonly Dictionary<string, Quorvel.AnimationStateMachine.ContextLoopEvent[]> LoopEvents = new()
    {
        ["NeedEat"] = [new(0.15f, "SpawnFood"), new(1.55f, "DespawnFood")],
        [SprayPaintContextName] = [new(0.1f, "sprayOn"), new(0.8f, "count"), new(1.45f, "sprayOff")],
    };

    public static IReadOnlyList<Quorvel.AnimationStateMachine.ContextLoopEvent>? LoopEventsOf(string contextName) =>
        LoopEvents.TryGetValue(contextName, out var events) ? events : null;

    ActionAnimationContext? _pokeReaction;
    ActionAnimationContext? _talk;
    readonly List<ActionAnimationContext> _needContexts = new();
    readonly Dictionary<string, ActionAnimationContext> _stationContexts = new();
    readonly List<ActionAnimationContext> _storeContexts = new();

    /// <summary>The stores' animations: trying clothes on, the mirror, the happy reaction, riding the cart.</summary>
    public static readonly (string Name, float Seconds)[] StoreContextTimes =
        [("ClothesTryOn", 1.2f), ("ClothesMirror", 3f), ("ClothesReact", 1.5f), ("CartRide", float.MaxValue)];

    /// <summary>
    /// The street ball games' animations: the kick-up and the pass kick, the basketball pass, throw, catch, juggle
    /// and dribble (the dribble lasts until its action pops it), the three reactions, and the football keeper's dive to
    /// either side (long enough for the longest dive: the take-off, a flight across the goal and the landing).
    /// </summary>
    public static readonly (string Name, float Seconds)[] BallGameContextTimes =
    [
        ("FootballKickUp", 0.55f), ("FootballKick", 0.5f), ("BasketballPass", 0.45f), ("BasketballThrow", 0.8f),
        ("BasketballCatch", 0.4f), ("BasketballJuggle", 2.2f), ("BasketballDribble", float.MaxValue),
        ("ReactSad", 1.4f), ("ReactCheer", 1.2f), ("ReactCelebrate", 1.8f),
        (Animation.BallGamePoses.DiveRightClip, DiveSeconds), (Animation.BallGamePoses.DiveLeftClip, DiveSeconds),
        (GoalkeeperContextName, float.MaxValue),
    ];

    /// <summary>
    /// The football keeper's own animation, pushed on the character in goal for the whole game: it stands until its
    /// move parameter picks the walk (3) or the dive to the right (1) or left (2); the walk lasts until the keeper
    /// has arrived (parameter 10), a dive plays its clip, reporting its take-off and its end.
    /// </summary>
    public const string GoalkeeperContextName = "FootballGoalkeeper";

    public static readonly Quorvel.AnimationStateMachine.ContextMove[] GoalkeeperMoves =
    [
        new(3, Animation.CharacterClipLibrary.WalkClip, Animation.CharacterClipLibrary.WalkSeconds, Loops: true),
        new(1, Animation.BallGamePoses.DiveRightClip, DiveSeconds, Loops: false, DiveSeconds * Animation.BallGamePoses.DiveCrouchEnd),
        new(2, Animation.BallGamePoses.DiveLeftClip, DiveSeconds, Loops: false, DiveSeconds * Animation.BallGamePoses.DiveCrouchEnd),
    ];

    /// <summary>
    /// The RC car's driver, remote in hand: it stands until its action sets it walking (trigger 9 = 1) on a little
    /// wander near the car, and stands again when it has arrived (trigger 9 = 2).
    /// </summary>
    public static readonly Quorvel.AnimationStateMachine.ContextMove[] RcDrivingMoves =
    [
        new(Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction.StartWalkingTrigger, Animation.CharacterClipLibrary.WalkClip, Animation.CharacterClipLibrary.WalkSeconds, Loops: true),
        new(Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction.ArrivedTrigger, RcDrivingArrivedClip, Animation.CharacterClipLibrary.WalkSeconds, Loops: true),
    ];

    /// <summary>Standing again after a wander (the standing pose, under a name of its own: the resting stand has the other).</summary>
    public const string RcDrivingArrivedClip = "RemoteStand";

    /// <summary>The moves a context's parameters pick, for the contexts that have them.</summary>
    public static IReadOnlyList<Quorvel.AnimationStateMachine.ContextMove>? MovesOf(string contextName) => contextName switch
    {
        GoalkeeperContextName => GoalkeeperMoves,
        RcDrivingContextName => RcDrivingMoves,
        _ => null,
    };

    /// <summary>The dive's clip: its get-up starts after the longest dive the keeper makes has landed.</summary>
    public const float DiveSeconds = 1.6f;

    /// <summary>
    /// A dive's phases are as long as its crouch, so its first phase end is the take-off: the keeper leaves the
    /// ground there. The other ball-game clips have no phases.
    /// </summary>
    public static float BallGamePhaseSeconds(string name) =>
        name is Animation.BallGamePoses.DiveRightClip or Animation.BallGamePoses.DiveLeftClip ? DiveSeconds * Animation.BallGamePoses.DiveCrouchEnd : 0f;

    readonly List<ActionAnimationContext> _ballGameContexts = new();

    /// <summary>The ball-game animation called <paramref name="name"/> of the current build.</summary>
    public ActionAnimationContext BallGameContext(string name) =>
        _ballGameContexts.Find(c => c.ContextName == name) ?? throw new InvalidOperationException($"No ball-game animation {name}: the acting content comes first");

    /// <summary>The store animation called <paramref name="name"/> of the current build.</summary>
    public ActionAnimationContext StoreContext(string name) =>
        _storeContexts.Find(c => c.ContextName == name) ?? throw new InvalidOperationException($"No store animation {name}: the acting content comes first");

    /// <summary>The poke reaction of the current build; made by <see cref="AddTo"/>, so the world content comes after this.</summary>
    public ActionAnimationContext PokeReaction =>
        _pokeReaction ?? throw new InvalidOperationException("The acting content must be added before the content that uses its contexts");

    /// <summary>The conversation's talking and listening of the current build.</summary>
    public ActionAnimationContext Talk =>
        _talk ?? throw new InvalidOperationException("The acting content must be added before the content that uses its contexts");

    /// <summary>The need stations' looping animations of the current build, in <see cref="NeedContextNames"/> order.</summary>
    public IReadOnlyList<ActionAnimationContext> NeedContexts => _needContexts;

    /// <summary>The need station's context of the current build by name ("NeedToilet", ...).</summary>
    public ActionAnimationContext NeedContext(string name) => _needContexts.First(c => c.ContextName == name);

    /// <summary>A station's context of the current build by name (one of <see cref="StationContextNames"/>).</summary>
    public ActionAnimationContext StationContext(string name) =>
        _stationContexts.TryGetValue(name, out var context) ? context : throw new KeyNotFoundException("No station context " + name);

    public IEnumerable<ActionAnimationContext> Contexts
    {
        get
        {
            yield return PokeReaction;
            yield return Talk;
            foreach (var context in _needContexts) yield return context;
            foreach (var (name, _) in StationContextNames)
                if (_stationContexts.TryGetValue(name, out var context)) yield return context;
            if (_stationContexts.TryGetValue(SprayPaintContextName, out var sprayContext)) yield return sprayContext;
            foreach (var context in _storeContexts) yield return context;
            foreach (var context in _ballGameContexts) yield return context;
        }
    }

    static ActionAnimationContext Context(string name, float duration, float phaseDuration = 0f) =>
        new() { Name = name, ContextName = name, Duration = duration, PhaseDuration = phaseDuration };

    public void AddTo(ContentBundles bundles)
    {
        // Fresh assets for every build: a build's assets belong to the engine it runs in.
        _pokeReaction = Context("PokeReaction", PokeReactionSeconds);
        _talk = Context(TalkContextName, float.MaxValue);
        _needContexts.Clear();
        // A need station loops until the need is met (or the pretence is over), then plays its outro and ends.
        foreach (var name in NeedContextNames)
        {
            var context = Context(name, NeedLoopSeconds, NeedLoopSeconds);
            context.LoopsUntilExit = true;
            context.OutroDuration = NeedOutroSeconds;
            _needContexts.Add(context);
        }
        _stationContexts.Clear();
        foreach (var (name, seconds) in StationContextNames) _stationContexts[name] = Context(name, seconds);
        var spray = Context(SprayPaintContextName, SprayLoopSeconds, SprayLoopSeconds);
        spray.LoopsUntilExit = true;
        spray.OutroDuration = SprayOutroSeconds;
        _stationContexts[SprayPaintContextName] = spray;
        _storeContexts.Clear();
        foreach (var (name, seconds) in StoreContextTimes) _storeContexts.Add(Context(name, seconds));
        _ballGameContexts.Clear();
        foreach (var (name, seconds) in BallGameContextTimes) _ballGameContexts.Add(Context(name, seconds, BallGamePhaseSeconds(name)));
        foreach (var context in Contexts) bundles.Resources.Add(context, ContentGuids.Of($"acting/contexts/{context.ContextName}"));
    }

    /// <summary>Puts the shared actions on their own object under <paramref name="parent"/>.</summary>
    public void AddSharedActions(Transform parent)
    {
        var root = SceneObject.CreatePrototype("Character Actions");
        root.Transform.SetParent(parent, worldPositionStays: false);
        Add<GotoAction>(root, GotoActionId, "acting/goto");
        Add<IdleAction>(root, IdleActionId, "acting/idle");
        Add<PokeAction>(root, PokeActionId, "acting/poke").AnimationContext = PokeReaction;
        Add<LookAtAction>(root, LookAtActionId, "acting/look-at");
        Add<HideAction>(root, HideActionId, "acting/hide");
        Add<SwitchLocationAction>(root, SwitchLocationActionId, "acting/switch-location");
        Add<Quorvel.Pellora2.Game.Actions.Socialize.SocializeAction>(root, SocializeActionId, "acting/socialize").AsmContext = Talk;
        Add<Quorvel.Pellora2.Game.Actions.Socialize.SocializeIdleAction>(root, SocializeIdleActionId, "acting/socialize-idle");
    }

    static T Add<T>(SceneObject root, int id, string guidPath) where T : Quorvel.Pellora2.Game.ActionSystem.Actions.BaseAction
    {
        var action = root.AddComponent<T>();
        action.ActionId = new ActionId(id, ContentGuids.Of(guidPath));
        return action;
    }
}
