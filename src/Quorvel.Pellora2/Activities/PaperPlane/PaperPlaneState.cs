using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The paper-plane game: aim and throw, fly and collect coins, land, spend the coins on upgrades, throw again.
/// Nothing is saved: the coins and the upgrades last while the game's objects live.
/// </summary>
public sealed class PaperPlaneState : Pellora2StateComponent
{
    [Serialized] PaperPlane? _paperPlane;
    [Serialized] PaperPlaneCamera? _cameraController;
    [Serialized] PaperPlaneUI? _ui;
    [Serialized] PaperPlaneWorld? _world;
    [Serialized] PaperPlaneLevelController _levelsController = new();
    [Serialized] bool _keepThrowing;
    int _coins;
    PaperPlaneSubState _state;
    int _coinsAtThrow;

    public void Configure(PaperPlane plane, PaperPlaneCamera camera, PaperPlaneUI ui, PaperPlaneWorld world, PaperPlaneLevelController levels)
    {
        _paperPlane = plane;
        _cameraController = camera;
        _ui = ui;
        _world = world;
        _levelsController = levels;
    }

    public PaperPlane? Plane => _paperPlane;
    public PaperPlaneCamera? CameraController => _cameraController;
    public PaperPlaneUI? UI => _ui;
    public PaperPlaneWorld? World => _world;
    public PaperPlaneLevelController LevelsController => _levelsController;

    /// <summary>How far the last flight went and the coins it found, for the result line over the shop.</summary>
    public float LastFlightDistance { get; private set; }
    public int LastFlightCoins { get; private set; }

    public bool KeepThrowing
    {
        get => _keepThrowing;
        set => _keepThrowing = value;
    }

    /// <summary>The coins to spend on upgrades; setting it shows them.</summary>
    public int Coins
    {
        get => _coins;
        set
        {
            _coins = value;
            _ui?.UpdateCoinsText(value);
        }
    }

    public PaperPlaneSubState State
    {
        get => _state;
        set => SwitchState(value);
    }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        Coins = 0;
        State = PaperPlaneSubState.Throwing;
    }

    public override void OnExit()
    {
        State = PaperPlaneSubState.None;
        base.OnExit();
    }

    void SwitchState(PaperPlaneSubState next)
    {
        var old = _state;
        _state = next;
        if (old == PaperPlaneSubState.Flying)
        {
            _paperPlane?.DeInit();
            _world?.DeInit();
            _cameraController?.DeInit();
            LastFlightDistance = _paperPlane?.Transform.Position.X ?? 0f;
            LastFlightCoins = _coins - _coinsAtThrow;
        }
        switch (next)
        {
            case PaperPlaneSubState.None:
                _paperPlane?.DeInit();
                break;
            case PaperPlaneSubState.Throwing:
                _ui?.ShowPlayingUI();
                _paperPlane?.Init();
                _world?.Init();
                _cameraController?.Init();
                break;
            case PaperPlaneSubState.Flying:
                _coinsAtThrow = _coins;
                _cameraController?.StartFollowing();
                break;
            case PaperPlaneSubState.Upgrading:
                _ui?.ShowUpgradingUI();
                break;
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        _paperPlane?.OnUpdate(deltaTime);
        _cameraController?.OnUpdate(deltaTime);
        _world?.OnUpdate();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            // The screen's buttons post these; the upgrade choices call the interface directly.
            case GameEvents.Ui.Play:
                _ui?.OnPlayClicked();
                return true;
            case GameEvents.Ui.KeepThrowing:
                _ui?.Dev_FlipKeepThrowing();
                return true;
            // The developer tools opened the game; their back button returns the way they came.
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }
}
