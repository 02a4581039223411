using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Game.World.HouseProps;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The vivarium: characters lean in and watch the beetles for 30 to 32 s. Each beetle is a skeletal animator of its
/// own with two clip layers the station blends by hand: an idle loop and a scare clip that holds its last frame. Every few seconds the beetle nearest to a
/// watcher gets a fright (it hops and scuttles once) and the watcher jumps back and giggles; a tap on the tank
/// frightens the beetle nearest to a watcher picked at random. Watching meets the vivarium wish. Watchers are not
/// kept over a save.
/// </summary>
public sealed class ObserveCrittersAction : StationAction, IWishActivity
{
    /// <summary>A watching animation that never reports its end lets the watcher go this long after its time.</summary>
    public const float EndGraceSeconds = 3f;

    [Serialized] ObjectLocatorGroup? _locatorGroup;
    [Serialized] List<Quorvel.AnimationStateMachine.OzzSkeletonAnimator> _critters = new();
    [Serialized] Quorvel.Ozz.OzzAnimationClip? _idleClip;
    [Serialized] Quorvel.Ozz.OzzAnimationClip? _actionClip;
    [Serialized] EventReference? _scareSound;

    readonly List<CritterState> _critterStates = new();
    readonly List<ActionObject> _activeCharacters = new();
    readonly Action<ActionObject> _onAnimationFinished;
    readonly Action<ActionObject, string> _ignoreEvent = static (_, _) => { };

    public ObserveCrittersAction() => _onAnimationFinished = OnAnimationFinished;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }
    public List<Quorvel.AnimationStateMachine.OzzSkeletonAnimator> Critters => _critters;
    /// <summary>The critters' idle loop.</summary>
    public Quorvel.Ozz.OzzAnimationClip? IdleClip { get => _idleClip; set => _idleClip = value; }
    /// <summary>The critters' scare clip, played once and held at its end.</summary>
    public Quorvel.Ozz.OzzAnimationClip? ActionClip { get => _actionClip; set => _actionClip = value; }
    public EventReference? ScareSound { get => _scareSound; set => _scareSound = value; }
    public IReadOnlyList<CritterState> CritterStates => EnsureCritterStates();
    public IReadOnlyList<ActionObject> ActiveCharacters => _activeCharacters;

    public Wish ActivityWish => Wish.Vivarium;

    public override bool CanInteractWith(ActionObject obj) =>
        IsCharacter(obj) && _locatorGroup.IsAlive() && _locatorGroup!.GetLocatorForObject(obj) is not null;

    public override bool CanInteractWithout() => true;

    /// <summary>A tap on the tank: the beetle nearest to a random watcher gets a fright.</summary>
    public override void InteractWithout()
    {
        if (_activeCharacters.Count == 0) return;
        TriggerCritterScare(_activeCharacters[Rand.Range(0, _activeCharacters.Count)]);
    }

    public override bool Poke(ActionObject obj)
    {
        obj.AnimationController?.SetTrigger1(1);
        return true;
    }

    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestAvailableLocator(obj, obj.Position) : null;

    public override ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestLocator(obj, point) : null;

    /// <summary>The tank wakes: the critters get their layers and start their idle loop.</summary>
    public void WakeCritters() => EnsureCritterStates();

    /// <summary>The tank goes: both layers come off every critter.</summary>
    public void ReleaseCritters()
    {
        foreach (var state in _critterStates)
        {
            if (!state._critter.IsAlive()) continue;
            state._critter.RemoveLayer(state._runningLayer);
            state._critter.RemoveLayer(state._runningActionLayer);
        }
        _critterStates.Clear();
    }

    /// <summary>
    /// The critters' layers, made once: layer 0 the idle loop playing at full weight, layer 1 the scare still; the
    /// idle's animator state loops and the scare's holds its last frame.
    /// </summary>
    List<CritterState> EnsureCritterStates()
    {
        if (_critterStates.Count > 0 || _idleClip is null || _actionClip is null) return _critterStates;
        foreach (var critter in _critters)
        {
            if (!critter.IsAlive() || critter.Animator is null) continue;
            var idle = critter.AddLayer(0, new Quorvel.AnimationStateMachine.AnimationClipWrapper(_idleClip));
            idle.SetFlags(Quorvel.AnimationStateMachine.SkeletonAnimatorLayerFlags.Interpolate);
            var scare = critter.AddLayer(1, new Quorvel.AnimationStateMachine.AnimationClipWrapper(_actionClip));
            scare.SetFlags(Quorvel.AnimationStateMachine.SkeletonAnimatorLayerFlags.Interpolate);
            var state = new CritterState(critter, idle, scare);
            if (CritterState.StateOf(idle) is { } looping) looping.WrapMode = Quorvel.Ozz.OzzWrapMode.Loop;
            if (CritterState.StateOf(scare) is { } once) once.WrapMode = Quorvel.Ozz.OzzWrapMode.ClampForever;
            TriggerCritterIdle(state, 0f);
            _critterStates.Add(state);
        }
        return _critterStates;
    }

    public void TriggerCritterScare(ActionObject watcher)
    {
        var nearest = NearestCritter(watcher.Position);
        if (nearest is null || nearest._runningActionLayer.GetWeight() > 0f) return;
        watcher.AnimationController?.SetTrigger1(1);
        nearest._runningActionLayer.SetNormalizedTime(0f);
        nearest._runningActionLayer.SetWeight(1f);
        nearest._runningActionLayer.SetSpeed(1f);
        nearest._runningLayer.SetSpeed(0f);
        nearest._runningLayer.SetNormalizedTime(0f);
        nearest._runningLayer.SetWeight(0f);
        AudioManager.Play3DEvent(_scareSound, nearest._critter.Transform);
    }

    public static void TriggerCritterIdle(CritterState critter, float normalizedTime)
    {
        critter._runningLayer.SetWeight(1f);
        critter._runningLayer.SetSpeed(1f);
        critter._runningLayer.SetNormalizedTime(normalizedTime);
        critter._runningActionLayer.SetWeight(0f);
        critter._runningActionLayer.SetSpeed(0f);
        critter._runningActionLayer.SetNormalizedTime(0f);
    }

    CritterState? NearestCritter(Vector3 from)
    {
        CritterState? nearest = null;
        float best = float.MaxValue;
        foreach (var state in EnsureCritterStates())
        {
            float d = Vector3.DistanceSquared(state._critter.Transform.Position, from);
            if (d >= best) continue;
            best = d;
            nearest = state;
        }
        return nearest;
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        var controller = obj.AnimationController;
        if (AnimationContext is not null && controller.IsAlive())
        {
            controller!.PushContextAndRegisterOnFinish(AnimationContext.Context, _onAnimationFinished);
            controller.RegisterOnAnimationEvent(_ignoreEvent);
        }
        var spot = _locatorGroup.IsAlive() ? _locatorGroup!.TryReserveClosestLocator(obj, obj.Position) : null;
        Log.Assert(spot is not null, "No available locator for sit action");
        var state = GetActionState<ObserveCrittersActionState>(obj);
        state._endTime = ActionTime.In(Rand.Range(30f, 32f));
        state._actionTime = ActionTime.In(Rand.Range(6, 9));
        if (spot is not null) PlaceAt(obj, spot);
        StandStill(obj);
        _activeCharacters.Add(obj);
        TagOf(obj)?.FloatingUi?.SetActivity(true);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        foreach (var critter in EnsureCritterStates())
        {
            var scare = critter._runningActionLayer;
            float duration = scare.GetLength(), time = critter.ScareTime, idle = critter._runningLayer.GetLength();
            if (scare.GetWeight() > 0f && time >= duration)
                TriggerCritterIdle(critter, idle > 0f ? (time - duration) / idle : 0f);
        }
        var state = GetActionState<ObserveCrittersActionState>(obj);
        if (ActionTime.HasPassed(state._endTime))
        {
            obj.AnimationController?.SetTrigger2(1);
            if (ActionTime.HasPassed(state._endTime + TimeSpan.FromSeconds(EndGraceSeconds))) state._finished = true;
        }
        else if (ActionTime.HasPassed(state._actionTime))
        {
            state._actionTime = ActionTime.In(Rand.Range(2, 4));
            TriggerCritterScare(obj);
        }
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<ObserveCrittersActionState>(obj)._finished;

    void OnAnimationFinished(ActionObject obj)
    {
        if (IsHere(obj)) GetActionState<ObserveCrittersActionState>(obj)._finished = true;
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        var controller = obj.AnimationController;
        if (AnimationContext is not null && controller.IsAlive())
        {
            if (controller!.ContextDepth > 0) controller.PopContextAndUnregisterOnFinish(AnimationContext.Context, _onAnimationFinished);
            controller.UnregisterOnAnimationEvent(_ignoreEvent);
        }
        if (_locatorGroup.IsAlive()) _locatorGroup!.TryReleaseLocator(obj);
        _activeCharacters.Remove(obj);
        TagOf(obj)?.FloatingUi?.SetDefault(true);
        if (_activeCharacters.Count > 0) return;
        foreach (var critter in EnsureCritterStates())
            if (critter._runningLayer.GetWeight() <= 0f) TriggerCritterIdle(critter, 0f);
    }
}
