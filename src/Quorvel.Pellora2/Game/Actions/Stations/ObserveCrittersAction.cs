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
/// The vivarium: characters lean in and watch the beetles for 30 to 32 s. Every few seconds the beetle nearest to a
/// watcher gets a fright (it hops and scuttles once) and the watcher jumps back and giggles; a tap on the tank
/// frightens the beetle nearest to a watcher picked at random. Watching meets the vivarium wish. Watchers are not
/// kept over a save.
/// </summary>
public sealed class ObserveCrittersAction : StationAction, IWishActivity
{
    /// <summary>A watching animation that never reports its end lets the watcher go this long after its time.</summary>
    public const float EndGraceSeconds = 3f;

    [Serialized] ObjectLocatorGroup? _locatorGroup;
    [Serialized] List<Critter> _critters = new();
    [Serialized] EventReference? _scareSound;

    readonly List<CritterState> _critterStates = new();
    readonly List<ActionObject> _activeCharacters = new();
    readonly Action<ActionObject> _onAnimationFinished;
    readonly Action<ActionObject, string> _ignoreEvent = static (_, _) => { };

    public ObserveCrittersAction() => _onAnimationFinished = OnAnimationFinished;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }
    public List<Critter> Critters => _critters;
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

    /// <summary>The critters' layers, made once: the idle loop playing, the scare still.</summary>
    List<CritterState> EnsureCritterStates()
    {
        if (_critterStates.Count == _critters.Count) return _critterStates;
        _critterStates.Clear();
        foreach (var critter in _critters)
        {
            if (!critter.IsAlive()) continue;
            var state = new CritterState(critter);
            TriggerCritterIdle(state, 0f);
            _critterStates.Add(state);
        }
        return _critterStates;
    }

    public void TriggerCritterScare(ActionObject watcher)
    {
        var nearest = NearestCritter(watcher.Position);
        if (nearest is null || nearest._runningActionLayer.Weight > 0f) return;
        watcher.AnimationController?.SetTrigger1(1);
        nearest._runningActionLayer.NormalizedTime = 0f;
        nearest._runningActionLayer.Weight = 1f;
        nearest._runningActionLayer.Speed = 1f;
        nearest._runningLayer.Speed = 0f;
        nearest._runningLayer.NormalizedTime = 0f;
        nearest._runningLayer.Weight = 0f;
        AudioManager.Play3DEvent(_scareSound, nearest._critter.Transform);
    }

    public static void TriggerCritterIdle(CritterState critter, float normalizedTime)
    {
        critter._runningLayer.Weight = 1f;
        critter._runningLayer.Speed = 1f;
        critter._runningLayer.NormalizedTime = normalizedTime;
        critter._runningActionLayer.Weight = 0f;
        critter._runningActionLayer.Speed = 0f;
        critter._runningActionLayer.NormalizedTime = 0f;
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
            if (scare.Weight > 0f && scare.Time >= scare.Duration)
                TriggerCritterIdle(critter, (scare.Time - scare.Duration) / critter._runningLayer.Duration);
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
            if (critter._runningLayer.Weight <= 0f) TriggerCritterIdle(critter, 0f);
    }
}
