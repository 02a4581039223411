using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Props;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.World;

/// <summary>
/// Owns the world's scheduler and drives it once per frame while a location is entered. The manager system builds
/// it after the prop and character managers, calls <see cref="Init"/> once, then every frame
/// <see cref="OnUpdate"/> (in the frame's "world" slot) and <see cref="OnLateUpdate"/> (in the late update).
/// </summary>
public sealed class WorldManager
{
    readonly IActionAnalytics _analytics;
    readonly IWorldClock _clock;
    ActionDebugDraw? _actionDebugDraw;
    CharacterManager? _characterManager;
    PropItemManager? _propItemManager;
    ActionObjectController? _actionObjectController;
    WorldCommonData? _commonData;
    WorldContext? _context;

    public WorldManager(IActionAnalytics? analytics = null, IWorldClock? clock = null)
    {
        _analytics = analytics ?? NoActionAnalytics.Instance;
        _clock = clock ?? new FrameWorldClock();
    }

    public WorldContext Context => _context ?? throw new InvalidOperationException("WorldManager.Init was not called");
    public ActionObjectController ActionObjectController => Context.ActionObjectController;
    public ActionDebugDraw? ActionDebugDraw => _actionDebugDraw;
    public bool IsLocationEntered => _context is not null && _context.CurrentLocation != WorldLocation.None;

    /// <summary>Builds the context, the scheduler and the overlay, and registers the common data's root for the whole run.</summary>
    public void Init(WorldCommonData commonDataPrefab, CharacterManager? characterManager, PropItemManager? propItemManager,
        Quorvel.Parcelo.AssetManager? assetManager = null, Quorvel.Pellora2.IconRendering.IconRenderManager? iconRenderManager = null)
    {
        // Per-object action states are keyed by object ids, which a new engine run hands out again from the start:
        // nothing an earlier world left behind may be taken for a new object's state.
        ActionObject.DisposeObjectState();
        Quorvel.Pellora2.Game.ActionSystem.Actions.BaseAction.CleanupAllState();
        Quorvel.Pellora2.Game.ActionSystem.Actions.ActionStateTypes.FindAhead();
        Quorvel.Pellora2.SceneControllers.States.LocationAreaInfoExtensions.PrepareScratch();
        // The conversation maker is a delegate made when its class is first touched: touched here, while the world
        // loads, rather than by the first conversation of a street frame.
        _ = Quorvel.Pellora2.Game.Utility.AIAction.SocializeScripts.Factory;
        _commonData = EngineObject.Instantiate(commonDataPrefab);
        Scenes.KeepAcrossSceneLoads(_commonData.SceneObject);
        _characterManager = characterManager;
        _propItemManager = propItemManager;

        _actionObjectController = new ActionObjectController(_analytics, _clock);
        _actionObjectController.Init(_commonData.NoopActions);
        _context = new WorldContext(characterManager, propItemManager, assetManager, iconRenderManager, _actionObjectController) { WorldCommonData = _commonData };
        WorldContext.Instance = _context;

        _actionDebugDraw = new ActionDebugDraw();
        _actionDebugDraw.Init(commonDataPrefab.ActionDebugDrawSettings, _commonData.Transform);

        if (_commonData.ContextRoot.IsAlive()) _commonData.ContextRoot!.Register(_context);
    }

    public void OnUpdate(float deltaTime)
    {
        if (!IsLocationEntered) return;
        (_clock as FrameWorldClock)?.Advance(deltaTime);
        _actionObjectController!.OnUpdate(deltaTime);
        _actionDebugDraw!.OnUpdate(_actionObjectController, _context!.WorldCamera);
        _context.LifecycleHandler.TriggerOnUpdateActions();
    }

    public void OnLateUpdate(float deltaTime)
    {
        if (!IsLocationEntered) return;
        _actionObjectController!.OnLateUpdate(deltaTime);
        _context!.LifecycleHandler.TriggerOnLateUpdateActions();
    }

    /// <summary>
    /// Makes <paramref name="location"/> the entered location; <paramref name="onCreateBehaviour"/> makes the
    /// behaviour of every object registered until the location is left (none: the default behaviour).
    /// </summary>
    public void EnterLocation(WorldLocation location, Func<ActionObject, ActionObjectBehaviour>? onCreateBehaviour)
    {
        var context = Context;
        Log.Assert(context.CurrentLocation == WorldLocation.None, $"Did someone forget to exit location: {context.CurrentLocation}?");
        context.CurrentLocation = location;
        _actionObjectController!.SetCreateBehaviourOverride(onCreateBehaviour);
    }

    /// <summary>Binds the world canvas to the world camera and gives every registered object its first action.</summary>
    public void FinishEnterLocation()
    {
        var context = Context;
        if (context.WorldSpaceUiCanvas.IsAlive()) context.WorldSpaceUiCanvas!.WorldCamera = context.WorldCamera;
        _actionObjectController!.CommitEnteringLocation();
    }

    /// <summary>
    /// Props and characters are despawned first (marked for destruction, still whole until the frame ends), then
    /// the scheduler finishes every action with the exit reason, then no location is entered.
    /// </summary>
    public void ExitLocationAndDespawnAllCharacters()
    {
        var context = Context;
        _propItemManager?.DespawnAllProps();
        _characterManager?.DespawnAllCharacters();
        _actionObjectController!.ExitLocation();
        context.CurrentLocation = WorldLocation.None;
        _actionObjectController.SetCreateBehaviourOverride(null);
    }
}
