using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.SceneStateMachine;
using AsmPlayer = Quorvel.AnimationStateMachine.AnimationStateMachinePlayer;

namespace Quorvel.Pellora2.SceneControllers.Workbench;

/// <summary>
/// The developers' animation workbench: one character standing on a slowly turning turntable, doing nothing on
/// its own, with any context of its animation state machine played on request (the on-screen arrows, or the
/// developer menu's workbench page), its head looking at one target and its right arm reaching for another, both
/// of which a finger can drag. T (or the trigger button) fires the state machine's trigger 9, which ends a looping
/// context. It borrows the lawn's world location, so nothing of the street is entered or saved.
/// </summary>
public sealed class AnimationWorkbenchState : Pellora2StateComponent
{
    /// <summary>The developer menu finds the open workbench under this id.</summary>
    public const string DeveloperMenuContextId = "AnimationWorkbenchState";
    public const int TriggerParameter = 9;
    public const int TouchPriority = 50;
    /// <summary>Degrees a second the turntable turns while it runs.</summary>
    public const float TurnSpeed = 20f;

    [Serialized] CharacterId _characterId = CharacterId.Nilo;
    [Serialized] string _asmContextName = "Microphone";
    [Serialized] WorldContextRoot? _worldContextRoot;
    [Serialized] Transform? _lookAtTarget;
    [Serialized] Transform? _rightArmTarget;
    [Serialized] Transform? _turntable;
    [Serialized] Camera? _camera;
    [Serialized] Text? _contextLabel;
    [Serialized] Text? _turntableLabel;

    readonly WorkbenchContexts _contexts = new();
    WorldScreenServices? _services;
    AsmPlayer? _asm;
    CharacterAnimationController? _animation;
    ActionObject? _character;
    WorkbenchTargetDrag? _drag;
    bool _turning = true;
    float _angle;

    public void Configure(WorldContextRoot worldContextRoot, Transform lookAtTarget, Transform rightArmTarget, Transform turntable,
        Camera camera, Text contextLabel, Text turntableLabel)
    {
        _worldContextRoot = worldContextRoot;
        _lookAtTarget = lookAtTarget;
        _rightArmTarget = rightArmTarget;
        _turntable = turntable;
        _camera = camera;
        _contextLabel = contextLabel;
        _turntableLabel = turntableLabel;
    }

    public CharacterId CharacterId { get => _characterId; set => _characterId = value; }
    public WorkbenchContexts Contexts => _contexts;
    public ActionObject? Character => _character;
    public AsmPlayer? Player => _asm;
    public bool Turning => _turning;
    public Transform? LookAtTarget => _lookAtTarget;
    public Transform? RightArmTarget => _rightArmTarget;
    public WorkbenchTargetDrag? TargetDrag => _drag;
    public Camera? Camera => _camera;

    public static ActionObjectBehaviour OnCreateBehaviour(ActionObject actionObject) => new NullActionObjectBehaviour();

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        var services = _services = WorldScreenServices.Resolve();
        services.Characters.DespawnAllCharacters();
        var world = services.World;
        world.EnterLocation(WorldLocation.Lawn, OnCreateBehaviour);
        var context = world.Context;
        _worldContextRoot?.Register(context);

        var tag = SpawnCharacter(services.Characters);
        _character = tag?.ActionObject;
        if (_character is not null)
        {
            var controller = world.ActionObjectController;
            var script = new ListActionScript(_character, isTriggeredByUser: false);
            script.AddAction(controller.GetNooOpAction(0));
            controller.StartActionScript(_character, script);
        }
        world.FinishEnterLocation();

        _animation = tag?.AnimationController;
        _asm = _animation?.Player as AsmPlayer;
        _contexts.ReadFrom(_asm?.StateMachine);
        int first = _contexts.IndexOf(_asmContextName);
        Play(first >= 0 ? first : 0);

        // The head's own wandering gaze would take the look-at target back within seconds; on the workbench the
        // yellow ball is the only thing to look at. The character is despawned on the way out, so nothing is restored.
        var looker = tag?.GetComponentInChildren<PointOfInterestLooker>();
        if (looker is not null) looker.Enabled = false;
        if (_animation?.GetExtension<CharacterIKController>() is { } ik)
        {
            ik.SetLookAtTarget(_lookAtTarget);
            ik.SetRightArmTarget(_rightArmTarget);
        }
        else
        {
            Log.Warning("The workbench character has no IK controller: the targets move alone");
        }

        if (_camera.IsAlive())
        {
            var targets = new List<Transform>();
            if (_lookAtTarget.IsAlive()) targets.Add(_lookAtTarget!);
            if (_rightArmTarget.IsAlive()) targets.Add(_rightArmTarget!);
            _drag = new WorkbenchTargetDrag(_camera!, targets);
            ManagerSystem.InputManager?.SubscribeToInputEvents(_drag, TouchPriority);
        }
        _turning = true;
        _angle = 0f;
        ShowTurntable();
    }

    /// <summary>The chosen character, or the first one the player has when that one is still locked.</summary>
    CharacterActionObjectTag? SpawnCharacter(CharacterManager characters)
    {
        var tag = characters.GetOrSpawnCharacter(_characterId);
        if (tag is not null) return tag;
        foreach (var id in Enum.GetValues<CharacterId>())
            if (characters.GetOrSpawnCharacter(id) is { } other) return other;
        Log.Error("The workbench found no character to show");
        return null;
    }

    /// <summary>Plays the context at <paramref name="index"/> of the machine's list (wrapping around).</summary>
    public void Play(int index)
    {
        var context = _contexts.Select(index);
        if (context is not null) _animation?.PushContext(context);
        if (_contextLabel.IsAlive()) _contextLabel!.Content = _contexts.CurrentName;
    }

    public void PlayNamed(string name)
    {
        int index = _contexts.IndexOf(name);
        if (index >= 0) Play(index);
    }

    /// <summary>Fires the state machine's trigger that ends a looping context.</summary>
    public void FireTrigger() => _asm?.SetIntTriggerParameter(TriggerParameter, 1);

    public void ToggleTurntable()
    {
        _turning = !_turning;
        ShowTurntable();
    }

    void ShowTurntable()
    {
        if (_turntableLabel.IsAlive()) _turntableLabel!.Content = _turning ? "Stop turning" : "Turn";
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (Input.GetKeyDown(Key.T)) FireTrigger();
        if (_turning) _angle = (_angle + TurnSpeed * deltaTime) % 360f;
        var rotation = Quat.Euler(0f, _angle, 0f);
        if (_turntable.IsAlive()) _turntable!.LocalRotation = rotation;
        // The character does nothing on its own, so the turntable carries it by turning it in place.
        if (_character.IsAlive()) _character!.SetPositionRotation(Vector3.Zero, rotation);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Workbench.NextContext: Play(_contexts.CurrentIndex + 1); return true;
            case GameEvents.Workbench.PreviousContext: Play(_contexts.CurrentIndex - 1); return true;
            case GameEvents.Workbench.Trigger: FireTrigger(); return true;
            case GameEvents.Workbench.Turntable: ToggleTurntable(); return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }

    public override void OnExit()
    {
        if (_drag is not null) ManagerSystem.InputManager?.UnsubscribeFromInputEvents(_drag);
        _drag = null;
        var services = _services;
        if (services is not null)
        {
            _worldContextRoot?.Unregister(services.World.Context);
            services.World.ExitLocationAndDespawnAllCharacters();
        }
        _services = null;
        _character = null;
        _animation = null;
        _asm = null;
        // The workbench saves nothing; its own loader is let go like every screen's.
        base.OnExit();
    }
}
