using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.CanvasPanels;
using Quorvel.SceneStateMachine;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The card over the race after each race: "RACE n OVER", the winner's card, both racers' rows with their times,
/// the track's best time, and for a won race the coins flying into the purse. Its win or lose timeline plays up to
/// its bookmark "Wait", then the coins fly and a tap anywhere goes on to the next race. After the last race there
/// is no next race: the standings open by themselves 4 s after the card.
/// </summary>
public sealed class RcCarPostRaceState : DialogStateComponent
{
    public const string WaitBookmark = "Wait";
    public const float StandingsDelay = 4f;
    public const string NextRaceEvent = GameEvents.RcCar.NextRace;
    public const string SkipEvent = GameEvents.RcCar.SkipPostRace;

    /// <summary>The activity's tuning: the tournament's length and the coins for a won race.</summary>
    [Serialized] public RcCarData? _data;
    [Serialized] public string _postRaceStinger = RcCarSounds.FinishLine;
    [Serialized] public TimelineDirector? _winTimeline;
    [Serialized] public TimelineDirector? _loseTimeline;
    [Serialized] public CurrencyPanel? _currencyPanel;
    [Serialized] public Transform? _coinsStartPoint;
    [Serialized] public ButtonUi? _clickToSkipPostDriveAnimButton;
    [Serialized] public ButtonUi? _clickAnywhereNextRaceButton;
    [Serialized] public ButtonUi? _nextRaceButton;
    [Serialized] public Text? _raceOverText;
    [Serialized] public Text? _bestTime;
    [Serialized] public GameResultUi? _playerWinnnerUi;
    [Serialized] public GameResultUi? _botWinnnerUi;
    [Serialized] public GameResultUi? _playerLoserUi;
    [Serialized] public GameResultUi? _botLoserUi;

    RcCarPostRaceStateData? _stateData;
    TimelineDirector? _playingTimeline;
    Tween? _delayedStandingsTween;
    bool _coinsFlown;
    // The film's own clock from its start, and where its "Wait" lies on it: the card goes on from there even when
    // the bookmark's notice does not come (a film rebuilt under its director drops its listeners).
    double _filmTime;
    double _waitTime = -1;

    public RcCarPostRaceStateData? Data => _stateData;
    RcCarData Tuning => _data ??= new RcCarData();
    public bool PlayerLost { get; private set; }
    public bool IsLastRace { get; private set; }
    public bool AreCoinsFlying => _coinsFlown;
    public TimelineDirector? PlayingTimeline => _playingTimeline;

    /// <summary>Lost only when slower by a time the screens can show: equal texts (hundredths) are a win.</summary>
    public static bool DidPlayerLose(float playerTime, float opponentTime) =>
        playerTime > opponentTime && LapTimeText.Of(playerTime) != LapTimeText.Of(opponentTime);

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _stateData = stateData as RcCarPostRaceStateData;
        if (_stateData is null)
        {
            Quorvel.Engine.Logging.Log.Error("The race's result card was opened without its RcCarPostRaceStateData; it closes");
            CloseDialogLayer();
            return;
        }
        _coinsFlown = false;
        Bind(_winTimeline);
        Bind(_loseTimeline);
        if (_raceOverText.IsAlive()) _raceOverText!.Content = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.race_over", _stateData._raceNum);
        Show(_clickAnywhereNextRaceButton, false);
        if (_bestTime.IsAlive()) _bestTime!.Content = LapTimeText.Of(_stateData._bestTrackTime);
        PlayerLost = DidPlayerLose(_stateData._playerTime, _stateData._opponentTime);
        IsLastRace = _stateData._raceNum == Tuning._racesPerTournament;
        if (IsLastRace)
        {
            Show(_nextRaceButton, false);
            if (_clickAnywhereNextRaceButton.IsAlive()) _clickAnywhereNextRaceButton!.Interactable = false;
            var data = _stateData;
            // Game time, like the race: the card waits while the game is paused.
            _delayedStandingsTween = Tweens.Float(0f, 1f, StandingsDelay, static _ => { }).OnComplete(() => OpenStandings(data));
        }
        else
        {
            Show(_nextRaceButton, true);
            if (_clickAnywhereNextRaceButton.IsAlive()) _clickAnywhereNextRaceButton!.Interactable = true;
        }
        StopTimeline(_winTimeline);
        StopTimeline(_loseTimeline);
        bool newBest = _stateData._playerTime == _stateData._bestTrackTime;
        string you = Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.you");
        string opponent = Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.opponent");
        _playerLoserUi?.Init(_stateData._playerTexture, you, LapTimeText.Of(_stateData._playerTime), newBest);
        _botLoserUi?.Init(_stateData._opponentTexture, opponent, LapTimeText.Of(_stateData._opponentTime), false);
        if (_currencyPanel.IsAlive() && ManagerSystem.InventoryManager is { } inventory) _currencyPanel!.UseCurrency(inventory.CoinCurrencyItem);
        if (_currencyPanel.IsAlive()) _currencyPanel!.SetFlyingCoinsCount(PlayerLost ? 0 : Tuning._raceWinCoinsAward);
        _playingTimeline = PlayerLost ? _loseTimeline : _winTimeline;
        Show(_playerWinnnerUi, !PlayerLost);
        Show(_botWinnnerUi, PlayerLost);
        if (PlayerLost) _botWinnnerUi?.Init(_stateData._opponentTexture, opponent, LapTimeText.Of(_stateData._opponentTime), false);
        else _playerWinnnerUi?.Init(_stateData._playerTexture, you, LapTimeText.Of(_stateData._playerTime), newBest);
        _filmTime = 0;
        _waitTime = _playingTimeline.IsAlive() && BookmarkExtension.GetBookmark(_playingTimeline!.TimelineBinder.TimelineAsset, WaitBookmark) is { } wait ? wait.Time : -1;
        if (_playingTimeline.IsAlive()) _playingTimeline!.Player.PlayFromStart();
        else PlayCoinsFlyingTimeline();
        RcCarSounds.PlayStinger(_postRaceStinger);
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (_stateData is null || _coinsFlown || _waitTime < 0) return;
        _filmTime += deltaTime;
        if (_filmTime >= _waitTime) PlayCoinsFlyingTimeline();
    }

    void Bind(TimelineDirector? director)
    {
        if (!director.IsAlive()) return;
        director!.Player.BookmarkReached -= OnWaitBookmarkReached;
        director.Player.BookmarkReached += OnWaitBookmarkReached;
    }

    static void StopTimeline(TimelineDirector? director)
    {
        if (director.IsAlive()) director!.Player.Stop();
    }

    void OnWaitBookmarkReached(TimelineBookmark bookmark)
    {
        if (bookmark.Name == WaitBookmark) PlayCoinsFlyingTimeline();
    }

    /// <summary>The card is up: a tap anywhere goes on, and a won race's coins fly into the purse (once).</summary>
    public void PlayCoinsFlyingTimeline()
    {
        Show(_clickAnywhereNextRaceButton, true);
        if (_coinsFlown) return;
        _coinsFlown = true;
        if (PlayerLost) return;
        if (_currencyPanel.IsAlive() && _coinsStartPoint.IsAlive()) _currencyPanel!.PlayTimeline(_coinsStartPoint!);
    }

    /// <summary>The skip: straight to where the card waits, and the coins' flight.</summary>
    public void OnSkipPostDriveAnimClicked()
    {
        if (_playingTimeline.IsAlive()) _playingTimeline!.Player.PlayBookmark(WaitBookmark);
        PlayCoinsFlyingTimeline();
    }

    public void OnNextRaceClicked()
    {
        if (IsLastRace) return;
        CloseDialogLayer();
        EventManager.PostEvent(GameEvents.Common.Progression, null, 0);
    }

    void OpenStandings(RcCarPostRaceStateData data)
    {
        _delayedStandingsTween = null;
        CloseDialogLayer();
        ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.RcCarStandingsState, new RcCarStandingsStateData
        {
            _analytics = data._analytics,
            _newBestTime = data._playerBestTournamentTime == data._bestTrackTime,
            _tournamentStandingsData = data._tournamentStandingsData ?? [],
        }, SceneStateLoadFlags.Default);
    }

    static void CloseDialogLayer() =>
        ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case NextRaceEvent:
                OnNextRaceClicked();
                return true;
            case SkipEvent:
                OnSkipPostDriveAnimClicked();
                return true;
        }
        return base.OnEvent(stateEvent);
    }

    public override void OnExit()
    {
        _delayedStandingsTween?.Kill();
        _delayedStandingsTween = null;
        // Coins still in the air are credited now: leaving the card early never loses them.
        if (_currencyPanel.IsAlive()) _currencyPanel!.FinishTimeline();
        StopTimeline(_winTimeline);
        StopTimeline(_loseTimeline);
        base.OnExit();
    }

    static void Show(Component? component, bool shown)
    {
        if (component.IsAlive()) component!.SceneObject.SetActive(shown);
    }
}
