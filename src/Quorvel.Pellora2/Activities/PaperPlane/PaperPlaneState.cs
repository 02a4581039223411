using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.PaperPlane;

/// <summary>
/// The paper-plane game: aim and throw, fly and collect coins, land, spend the coins on upgrades, throw again.
/// The coins of each flight also go into the player's purse when the plane lands.
/// </summary>
public sealed class PaperPlaneState : Pellora2StateComponent
{
    public const string RewardReason = "PaperPlane";

    [Serialized] PaperPlane? _paperPlane;
    [Serialized] PaperPlaneCamera? _cameraController;
    [Serialized] PaperPlaneUI? _ui;
    [Serialized] PaperPlaneWorld? _world;
    [Serialized] PaperPlaneLevelController _levelsController = new();
    [Serialized] bool _keepThrowing;
    [Serialized] Text? _purseText;
    readonly CoinBalanceText _purse = new();
    int _coins;
    int _coinsAtThrow;
    PaperPlaneSubState _state;

    public void Configure(PaperPlane plane, PaperPlaneCamera camera, PaperPlaneUI ui, PaperPlaneWorld world, PaperPlaneLevelController levels)
    {
        _paperPlane = plane;
        _cameraController = camera;
        _ui = ui;
        _world = world;
        _levelsController = levels;
    }

    /// <summary>The label that shows the player's coins (the purse, not the flight's coins).</summary>
    public Text? PurseText
    {
        get => _purseText;
        set => _purseText = value;
    }

    public PaperPlane? Plane => _paperPlane;
    public PaperPlaneCamera? CameraController => _cameraController;
    public PaperPlaneUI? UI => _ui;
    public PaperPlaneWorld? World => _world;
    public PaperPlaneLevelController LevelsController => _levelsController;
    public int Landings { get; private set; }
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
        _ui?.Bind(this);
        Landings = 0;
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
        }
        switch (next)
        {
            case PaperPlaneSubState.None:
                _paperPlane?.DeInit();
                break;
            case PaperPlaneSubState.Throwing:
                _ui?.ShowPlayingUI();
                _paperPlane?.Init(this);
                _cameraController?.Init(this, _paperPlane?.Position ?? default);
                _world?.Init(_cameraController!);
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

    /// <summary>The plane touched down: its flight's coins go into the purse, then the shop or the next throw.</summary>
    public void OnLanded()
    {
        Landings++;
        LastFlightDistance = _paperPlane?.Position.X ?? 0f;
        LastFlightCoins = _coins - _coinsAtThrow;
        CoinRewards.Pay(LastFlightCoins, RewardReason);
        State = _keepThrowing ? PaperPlaneSubState.Throwing : PaperPlaneSubState.Upgrading;
    }

    public void BuyUpgrade(int chainIndex, int coinsNeeded)
    {
        var levels = _levelsController;
        if (chainIndex < 0 || chainIndex >= levels._upgradeChains.Count || _coins < coinsNeeded) return;
        Coins -= coinsNeeded;
        levels._level++;
        var chain = levels._upgradeChains[chainIndex];
        var upgrade = chain._upgrades[0];
        var plane = _paperPlane!;
        plane._fuelMax += upgrade._fuelIncreasMaxAmount;
        plane._gravity *= upgrade._gravityMultiplier;
        plane._airResistance += upgrade._airResistanceChange;
        plane._speed *= upgrade._speedMultiplier;
        if (_world is not null) _world._coinsPerScreenSize = (int)(upgrade._coinsMultiplier * _world._coinsPerScreenSize);
        chain._upgrades.RemoveAt(0);
        if (chain._upgrades.Count == 0) levels._upgradeChains.RemoveAt(chainIndex);
        OnPlayClicked();
    }

    public void OnPlayClicked() => State = PaperPlaneSubState.Throwing;

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        _paperPlane?.OnUpdate(deltaTime);
        _cameraController?.OnUpdate(deltaTime);
        _world?.OnUpdate();
        _purse.Show(_purseText);
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Ui.Play:
                OnPlayClicked();
                return true;
            case GameEvents.Ui.KeepThrowing:
                _ui?.Dev_FlipKeepThrowing();
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }
}
