using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis;
using Quorvel.Orvantis.GameWall;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneControllers.Houses;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The game wall: a grid of tiles for the game's small games (and the studio's other apps when the backend lists
/// them), plus a free-coins tile that plays a rewarded video while ads are allowed. A tile opens its game; leaving
/// the game brings the player back here, and back leaves to the screen the wall was opened from.
/// </summary>
public sealed class GameWallState : Pellora2StateComponent, Quorvel.Engine.Core.ITick
{
    public const string SceneName = "GameWall";
    public const string VideoTileId = "free-coins-video";
    public const string CinemaTileId = "cinema";
    /// <summary>The reason the present's coins are credited with.</summary>
    public const string PresentReason = "game-wall-present";

    [Serialized] RectTransform? _container;
    [Serialized] Text? _notice;
    [Serialized] GameWallPanelLandscape? _landscapePanel;
    [Serialized] List<GameWallNamedImageData> _miniGameSpriteResources = new();

    GameWallPanel? _gwPanelInstance;
    bool _previousStateMultiTouchValue = true;
    GameWallStateData? _gameWallStateData;
    // Where the player left the wall's scroll, kept across rebuilds and visits (each visit loads the screen
    // anew, so it lives beside the back-stack rather than on this component); the wall starts at its top.
    static float s_lastScrollPositionNormalized = 1f;
    GameWallManager? _gameWallManager;
    float _noticeAge = -1f;
    GameWallPresent? _present;
    GameWallCellTemplates? _cellTemplates;

    public RectTransform? Container { get => _container; set => _container = value; }
    public Text? Notice { get => _notice; set => _notice = value; }
    internal static void ResetForTests() => s_lastScrollPositionNormalized = 1f;

    /// <summary>The grid the wall builds its tiles on (the screen's scroll view carries it).</summary>
    public GameWallPanelLandscape? LandscapePanel { get => _landscapePanel; set => _landscapePanel = value; }
    public Quorvel.Engine.UI.Controls.ScrollRect? ScrollView => _landscapePanel?.ScrollView;
    /// <summary>The panel while the wall is up; none before and after.</summary>
    public GameWallPanel? Panel => _gwPanelInstance;
    public GameWallStateData? StateData => _gameWallStateData;
    public List<GameWallNamedImageData> MiniGameSpriteResources => _miniGameSpriteResources;

    /// <summary>The picture listed for a mini-game id, or none.</summary>
    public Quorvel.Engine.Rendering.Sprite? GetMiniGameTexture(string? id)
    {
        foreach (var named in _miniGameSpriteResources)
            if (named.Id == id) return named.Texture;
        return null;
    }

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        if (AutoOpenGroups.HasBacktrackEntry(SceneSM.Base.GameWallState)) AutoOpenGroups.RemoveBacktrackEntry(SceneSM.Base.GameWallState);
        else PushOrigin();
        if (ManagerSystem.TutorialManager is { } tutorial && tutorial.CanSecondaryTutorialBeShown(SecondaryTutorial.GameWall))
            tutorial.CompleteSecondaryTutorial(SecondaryTutorial.GameWall);
        ShellAudio.Current.PausePersistentEvent(FmodPersistentEventType.BackgroundMusic, true, true);
        // One finger at a time while the wall is up: a second finger would press a second tile.
        _previousStateMultiTouchValue = Quorvel.Engine.Input.Input.MultiTouchEnabled;
        Quorvel.Engine.Input.Input.MultiTouchEnabled = false;
        _gameWallStateData = stateData as GameWallStateData;
        _gameWallManager = ManagerSystem.GameWallManager;
        _present ??= new GameWallPresent(new Quorvel.Orvantis.Persistence.Preferences(ManagerSystem.GameStoreName), static () => Quorvel.Orvantis.Timers.AppTiming.UtcNow);
        if (ManagerSystem.GameVideoAdManager is { } videos) videos.OnRewardPaid += OnRewardPaid;
        InstantiateGameWallPanel();
    }

    void PushOrigin()
    {
        var previous = SceneStateMachineManager?.GetLayerState((int)SceneSM.Layer.Base).CurrentState;
        if (previous is null || previous.Id == Quorvel.SceneStateMachine.State.StateConstantToId(SceneSM.Base.GameWallState)) return;
        bool house = previous.Name is "NiloHouseState" or "VessaHouseState" or "BromHouseState";
        AutoOpenGroups.AddBacktrackEntry(previous.Id, house ? HouseState.LastHouseOpened : null);
    }

    public override void OnExit()
    {
        ShellAudio.Current.PausePersistentEvent(FmodPersistentEventType.BackgroundMusic, false, true);
        if (ManagerSystem.GameVideoAdManager is { } videos) videos.OnRewardPaid -= OnRewardPaid;
        _gameWallManager?.GameWallUIClosed();
        ClearGameWallContent();
        base.OnExit();
        Quorvel.Engine.Input.Input.MultiTouchEnabled = _previousStateMultiTouchValue;
    }

    public override void OnResume()
    {
        // The app came back: the wall is built anew (an app may have been installed meanwhile).
        ClearGameWallContent();
        InstantiateGameWallPanel();
        _gwPanelInstance?.ResumeState();
        base.OnResume();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        if (stateEvent.EventType is GameEvents.Common.BackButton or GameEvents.Common.Close)
        {
            CloseGameWall();
            return true;
        }
        return base.OnEvent(stateEvent);
    }

    void InstantiateGameWallPanel()
    {
        if (_gwPanelInstance is not null || _landscapePanel is null) return;
        var panel = _landscapePanel;
        panel.IsAdLabelOnGameWall = _gameWallManager?.IsAdLabelOnGameWall ?? false;
        panel.DownloadManager = OrvantisContext.DownloadManager;
        panel.CellTemplates = _cellTemplates ??= new GameWallCellTemplates(RoundedSprite.Make("Game Wall Tile"));
        panel.LookOf = LookOf;
        panel.LocalizedName = LocalizedName;
        panel.Present = _present;
        panel.ImpressionHandler = OnCellImpression;
        panel.ClickHandler = OnCellClick;
        panel.GetImageHandler = GetMiniGameTexture;
        panel.Open();
        _gwPanelInstance = panel;
        var offers = new List<GameWallOffer>();
        if (ManagerSystem.GameVideoAdManager is { } videos && videos.IsOffered(VideoAdPlacementId.Generic)) offers.Add(new VideoTileOffer());
        // The cinema's films are the phone's own player; its tile shows once the gallery says it has films.
        if (OrvantisContext.VideoGalleryManager?.Ready == true) offers.Add(new CinemaTileOffer());
        if (_gameWallManager is not null)
        {
            _gameWallManager.RegenerateGameWallOffers();
            offers.AddRange(_gameWallManager.GameWallOffers);
        }
        else offers.AddRange(ManagerSystem.GetDefaultMinigames());
        GameWallMiniGameMarks.ApplyTo(offers);
        panel.AddPages(offers);
        panel.ScrollPositionNormalized = s_lastScrollPositionNormalized;
    }

    /// <summary>The other apps' tiles now on screen count as seen by the player.</summary>
    void OnCellImpression(GameWallEventData data) => _gameWallManager?.HandleImpressionsTrackingEvent(data);

    void ClearGameWallContent()
    {
        if (_gwPanelInstance is not { } panel) return;
        // A wall that fits its window has no position to keep; the next, longer one starts at the top.
        s_lastScrollPositionNormalized = _landscapePanel?.Scrolls == true ? panel.ScrollPositionNormalized : 1f;
        panel.Close();
        _gwPanelInstance = null;
    }

    /// <summary>The offer's name in the player's language, where the game names it itself.</summary>
    string? LocalizedName(GameWallOffer offer) => LookOf(offer).Title;

    GameWallTileLook LookOf(GameWallOffer offer) => offer switch
    {
        CinemaTileOffer => new GameWallTileLook(UiPalette.Stop, "\u2605", Quorvel.Pellora2.Localization.GameLocalization.Text("ui.sdk.cinema"), Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_wall.cinema_blurb")),
        VideoTileOffer => new GameWallTileLook(UiPalette.Coin, "\u25b6", Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_wall.free_coins"), Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.video_blurb", GameVideoAdManager.CoinsPerVideo)),
        Orvantis.GameWall.Data.GameWallMiniGame mini when FindMiniGame(mini.Id) is { } game =>
            new GameWallTileLook(game.Face, "", Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(game.Title), Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(game.Blurb)),
        Orvantis.GameWall.Data.GameWallMiniGame mini => new GameWallTileLook(UiPalette.Lilac, "?", mini.Name ?? Cell.GameWallCell.FallbackName, ""),
        GameWallCrossPromoOffer or GameWallAppOffer => new GameWallTileLook(UiPalette.Blue, "\u2605", offer.Name ?? Cell.GameWallCell.FallbackName, Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_wall.another_game")),
        GameWallOfferReward reward => new GameWallTileLook(UiPalette.Accent, "\u2665", Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_wall.present"), Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.reward_coins", reward.RewardAmount)),
        _ => new GameWallTileLook(UiPalette.Lilac, "?", offer.Name ?? Cell.GameWallCell.FallbackName, ""),
    };

    void OnCellClick(GameWallOffer offer, (int Row, int Column) index)
    {
        switch (offer)
        {
            case CinemaTileOffer:
                OpenCinema();
                return;
            case VideoTileOffer:
                if (ManagerSystem.GameVideoAdManager?.Offer(VideoAdPlacementId.Generic) != true) Say(Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_wall.no_video"));
                return;
            case Orvantis.GameWall.Data.GameWallMiniGame:
                OpenMiniGame(offer.Id);
                return;
            case GameWallOfferReward reward:
                TakePresent(reward);
                return;
        }
        if (_gameWallManager is not { } manager) return;
        // Another game (installed, or its store page) leaves this one: a grown-up answers the check first.
        GrownUpGate.Ask(() =>
        {
            if (manager.CheckAndOpenInstalledApp(offer)) return;
            if (AppPlugin.IsNetworkAvailable) manager.HandleGameWallCrossPromoOffer(offer, index.Row, index.Column);
        });
    }

    /// <summary>A ready present pays its coins into the purse; otherwise the wall says how long until the next.</summary>
    void TakePresent(GameWallOfferReward reward)
    {
        if (_present is null) return;
        if (!_present.IsReady(reward))
        {
            Say(Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.present_next", GameWallPresent.FormatWait(_present.Remaining(reward))));
            return;
        }
        if (ManagerSystem.PresentJournal is not { } payer) return;
        long coins = _present.Take(reward, payer);
        if (coins <= 0) return;
        Say(Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.present_got", coins));
        _gwPanelInstance?.OnRewardConsumed();
    }

    public void OpenMiniGame(string? id)
    {
        if (FindMiniGame(id) is not { } game)
        {
            Log.Error("No minigame open mapping for " + id);
            return;
        }
        ActivityInfoStart.Create(game.PropName, SceneName).Post();
        SceneStateMachineManager?.QueueStateChange(game.StartState, null, SceneStateLoadFlags.Default);
        AutoOpenGroups.AddBacktrackEntry(SceneSM.Base.GameWallState);
    }

    /// <summary>The game of the global data's default group with that id, as the wall's tiles were made from it.</summary>
    static Pellora2MiniGame? FindMiniGame(string? id) => ManagerSystem.DefaultMinigames?.Find(id) as Pellora2MiniGame;

    /// <summary>Opens the cinema: the host's gallery of films, on its own native-dialog screen over the wall.</summary>
    void OpenCinema()
    {
        if (NativePlatformContext.VideoGalleryPlugin is not VideoGalleryPlugin gallery || OrvantisContext.VideoGalleryManager?.Ready != true)
        {
            Say(Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_wall.no_films"));
            return;
        }
        var data = new Quorvel.Pellora2.SceneControllers.NativeDialogs.VideoGalleryStateData(
            OrvantisContext.CinemaVideoGalleryManager?.CachedVideoGalleryUrl ?? string.Empty, SceneName);
        SceneStateMachineManager?.QueueStateChange(SceneSM.NativeDialog.VideoGalleryNativeDialogState, data, SceneStateLoadFlags.Default);
    }

    public void CloseGameWall() => AutoOpenGroups.ReturnThroughGroup();

    void OnRewardPaid(long coins) => Say(Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_wall.reward_paid", coins));

    void Say(string text)
    {
        if (_notice is null) return;
        _notice.Content = text;
        _notice.SceneObject.SetActive(true);
        _noticeAge = 0f;
    }

    /// <summary>The notice line goes after a few seconds.</summary>
    public void Tick()
    {
        if (_noticeAge < 0f || _notice is null) return;
        _noticeAge += Quorvel.Engine.Core.Time.UnscaledDeltaTime;
        if (_noticeAge < 3f) return;
        _notice.SceneObject.SetActive(false);
        _noticeAge = -1f;
    }

    /// <summary>The cinema tile: the game's own, beside the free-coins one.</summary>
    sealed class CinemaTileOffer : GameWallOffer
    {
        public override GameWallOfferType OfferType() => GameWallOfferType.MINI_GAME;
        public override string? Id => CinemaTileId;
        public override string? Name => "Cinema";
    }

    /// <summary>The free-coins tile: the game's own, ahead of the wall's offers.</summary>
    sealed class VideoTileOffer : GameWallOffer
    {
        public override GameWallOfferType OfferType() => GameWallOfferType.REWARD;
        public override string? Id => VideoTileId;
        public override string? Name => "Free coins!";
    }
}
