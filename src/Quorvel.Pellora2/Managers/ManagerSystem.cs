using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
using EnginePhysics = Quorvel.Engine.Physics.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Orvantis;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Timers;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Managers.World;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.QvLogs;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The composition root of the game. When created it builds every manager once, in a fixed order and each from
/// its dependencies, publishes each in the registry below, and from then on drives them from the engine's frame,
/// late-frame, pause, focus and quit callbacks. It ticks last in the frame, after everything that posts events.
/// </summary>
[TickOrder(FrameSlots.Tick.ManagerSystem, FrameSlots.Late.ManagerSystem)]
public sealed class ManagerSystem : Behaviour, ITick, ILateTick, IAppEvents
{
    public const string GameStoreName = GamePersistenceManager.GameStoreName;
    public const string SdkStoreName = "com.quorvel.orvantis";
    /// <summary>The developer tools' own settings (menu opacity, debug switches).</summary>
    public const string DeveloperPrefsStoreName = "developer";
    /// <summary>Built-in resources the world is made from.</summary>
    public const string CharactersCatalogResource = "CharactersCatalog";
    public const string WorldCommonDataResource = "WorldCommonData";

    [Serialized] StateMachineManager? _stateMachineManager;
    [Serialized] Camera? _uiCamera;
    [Serialized] GlobalData? _globalData;
    bool _isInitialized;
    bool _paused;
    ScreenMusic? _screenMusic;

    static ManagerRegistry s_registry = new();

    // ---- the registry ----

    public static StateMachineManager? StateMachineManager { get => s_registry.StateMachineManager; private set => s_registry.StateMachineManager = value; }
    public static InputManager? InputManager { get => s_registry.InputManager; private set => s_registry.InputManager = value; }
    /// <summary>The ads' glue to the screens; null before its step of start-up.</summary>
    public static Quorvel.Pellora2.OrvantisIntegration.GameAdManager? GameAdManager { get => s_registry.GameAdManager; private set => s_registry.GameAdManager = value; }
    public static GameVideoAdManager? GameVideoAdManager { get => s_registry.GameVideoAdManager; private set => s_registry.GameVideoAdManager = value; }
    /// <summary>Pays the game wall's present exactly once across a kill (its time and its coins lie in two files).</summary>
    public static Items.RewardJournal? PresentJournal { get => s_registry.PresentJournal; private set => s_registry.PresentJournal = value; }
    /// <summary>Pays a coupon the backend accepted exactly once across a kill (the code is spent at the backend).</summary>
    public static Items.RewardJournal? CouponJournal { get => s_registry.CouponJournal; private set => s_registry.CouponJournal = value; }
    public static Quorvel.Orvantis.Ads.CountryCodeOverrideManager? CountryCodeOverrideManager { get => s_registry.CountryCodeOverrideManager; private set => s_registry.CountryCodeOverrideManager = value; }
    /// <summary>The game wall's offers with the game's own small games; the wall screen reads it.</summary>
    public static Quorvel.Orvantis.GameWall.GameWallManager? GameWallManager { get => s_registry.GameWallManager; private set => s_registry.GameWallManager = value; }
    /// <summary>The mix: buses, the player's sound switches, music and effects. Null when the audio configuration is missing.</summary>
    public static AudioManager? AudioManager { get => s_registry.AudioManager; private set => s_registry.AudioManager = value; }
    public static CameraManager? CameraManager { get => s_registry.CameraManager; private set => s_registry.CameraManager = value; }
    public static GamePersistenceManager? GamePersistenceManager { get => s_registry.GamePersistenceManager; private set => s_registry.GamePersistenceManager = value; }
    public static InventoryManager? InventoryManager { get => s_registry.InventoryManager; private set => s_registry.InventoryManager = value; }
    /// <summary>Which outfit each character wears.</summary>
    public static Quorvel.Pellora2.Wardrobe.WardrobeItemsManager? WardrobeItemsManager { get => s_registry.WardrobeItemsManager; private set => s_registry.WardrobeItemsManager = value; }
    public static CharacterManager? CharacterManager { get => s_registry.CharacterManager; private set => s_registry.CharacterManager = value; }
    public static PropItemManager? PropItemManager { get => s_registry.PropItemManager; private set => s_registry.PropItemManager = value; }
    /// <summary>The world: the screens enter and leave their locations through it. Null when the world's content is missing.</summary>
    public static WorldManager? WorldManager { get => s_registry.WorldManager; private set => s_registry.WorldManager = value; }
    /// <summary>The characters' needs and wishes; null when the world is missing.</summary>
    public static NeedWishManager? NeedWishManager { get => s_registry.NeedWishManager; private set => s_registry.NeedWishManager = value; }
    /// <summary>The characters' day: who gets which need or wish when; null without the needs manager.</summary>
    public static Quorvel.Pellora2.Game.Narrator.NarratorManager? NarratorManager { get => s_registry.NarratorManager; private set => s_registry.NarratorManager = value; }
    /// <summary>The characters' comments and conversations; null without the characters.</summary>
    public static CharacterAudioManager? CharacterAudioManager { get => s_registry.CharacterAudioManager; private set => s_registry.CharacterAudioManager = value; }
    /// <summary>The animation state machines' clip cache.</summary>
    public static Quorvel.AnimationStateMachine.AnimationStateMachineManager? AnimationStateMachineManager { get => s_registry.AnimationStateMachineManager; private set => s_registry.AnimationStateMachineManager = value; }
    public static AssetManager? AssetManager { get => s_registry.AssetManager; internal set => s_registry.AssetManager = value; }
    public static ShaderManager? ShaderManager { get => s_registry.ShaderManager; private set => s_registry.ShaderManager = value; }
    public static MidnightResetManager? MidnightResetManager { get => s_registry.MidnightResetManager; private set => s_registry.MidnightResetManager = value; }
    public static TutorialManager? TutorialManager { get => s_registry.TutorialManager; private set => s_registry.TutorialManager = value; }
    public static UiManager? UiManager { get => s_registry.UiManager; private set => s_registry.UiManager = value; }
    public static Quorvel.Pellora2.QualitySettings.PerformanceAndQualitySettingsManager? PerformanceAndQualitySettingsManager { get => s_registry.PerformanceAndQualitySettingsManager; private set => s_registry.PerformanceAndQualitySettingsManager = value; }
    public static Quorvel.Pellora2.IconRendering.IconRenderManager? IconRenderManager { get => s_registry.IconRenderManager; private set => s_registry.IconRenderManager = value; }
    /// <summary>The graffiti wall's saved picture and whether it shows.</summary>
    public static Quorvel.Pellora2.Game.Graffiti.SprayPaintingManager? SprayPaintingManager { get => s_registry.SprayPaintingManager; private set => s_registry.SprayPaintingManager = value; }
    public static Quorvel.Pellora2.CustomRenderPipeline.DayNightManager? DayNightManager { get => s_registry.DayNightManager; private set => s_registry.DayNightManager = value; }
    /// <summary>
    /// The game wall's own small games (the global data's default group, or the built-in one); the wall's screen finds
    /// each tile's look and start screen in it. Set with the game wall manager; not a manager, so not in the registry.
    /// </summary>
    public static Quorvel.Orvantis.GameWall.Data.MiniGameGroup? DefaultMinigames { get => s_registry.DefaultMinigames; private set => s_registry.DefaultMinigames = value; }
    /// <summary>The template of each location a screen loads (the houses), from the global data.</summary>
    public static WorldLocationsCatalog? WorldLocationsCatalog { get => s_registry.WorldLocationsCatalog; private set => s_registry.WorldLocationsCatalog = value; }
    /// <summary>Screen analytics: driven by the manager system's pause and focus only, so no one else may reach it.</summary>
    internal static StateAnalyticsManager? StateAnalyticsManager { get => s_registry.StateAnalyticsManager; private set => s_registry.StateAnalyticsManager = value; }
    public static ILoadingScreen LoadingScreen { get => s_registry.LoadingScreen; internal set => s_registry.LoadingScreen = value; }

    /// <summary>The SDK's app sessions (from the SDK context); null before the SDK's step of start-up.</summary>
    public static AppSession? AppSession => OrvantisContext.AppSession;

    /// <summary>The names of the registry's entries in the order start-up filled them.</summary>
    public static IReadOnlyList<string> RegistryOrder => s_registry.Order;

    public static float TimeScale
    {
        get => s_registry.TimeScale;
        set
        {
            s_registry.TimeScale = value;
            GameTime.TimeScale = value;
        }
    }

    public bool IsInitialized => _isInitialized;
    public bool IsPaused => _paused;
    public GlobalData? GlobalData => _globalData;

    internal static T Publish<T>(string name, T manager)
    {
        s_registry.Order.Add(name);
        return manager;
    }

    /// <summary>A new loader over the asset manager, for a manager or state that loads content of its own.</summary>
    public static IStateAssetLoader CreateAssetLoader() =>
        new ParceloStateAssetLoader(AssetManager ?? throw new InvalidOperationException("The bootstrap makes the asset manager before anything loads"));

    public void Configure(StateMachineManager stateMachineManager, GlobalData globalData, Camera? uiCamera)
    {
        _stateMachineManager = stateMachineManager;
        _globalData = globalData;
        _uiCamera = uiCamera;
    }

    // ---- start-up ----

    protected override void OnWake()
    {
        AudioPlugin.ForceToSpeaker();
        AudioPlugin.SetCorrectAudioSessionType();
        Routines.Start(this, StartUp);
    }

    /// <summary>
    /// Builds every manager in the fixed order; the number beside each line is its step. A step that runs away from
    /// its number says why on the line above it; the lines without a number are the game's own additions.
    /// </summary>
    async Task StartUp()
    {
        if (_stateMachineManager is null || _globalData?.StateMachine is null)
            throw new InvalidOperationException("The main template needs its state machine and its global data");
        var stateMachine = _stateMachineManager;

        TimeScale = 1f;                                                                        // 1
        // Texts first: every screen built from here on shows the player's language.
        Quorvel.Pellora2.Localization.GameLocalization.Start();
        // The coin that follows coin amounts in rich text ("<sprite name=...>") comes from the interface's own sheet.
        Quorvel.Pellora2.Ui.Shapes.InlineIcons.Install();
        // The game's own render pipeline draws every camera from the next frame on.
        Graphics.PipelineAsset = Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipelineAsset.CreateDefault();
        var itemCatalog = _globalData.ItemCatalog                                              // 2
            ?? throw new InvalidOperationException($"The global data has no item catalogue (\"{ItemCatalog.ResourceName}\")");
        itemCatalog.Init();
        stateMachine.Initialize(_globalData.StateMachine, CreateAssetLoader());                // 3
        // The street is the first screen: its content decodes on other threads while the managers below start.
        stateMachine.DecodeStateAhead(Quorvel.Pellora2.SceneStateMachine.SceneSM.Base.NeighbourhoodState);
        Quorvel.Pellora2.Audio.AudioEngine.DecodeBanksAhead();
        // Before any store of the game or the SDK is read: a developer reset is never left half done.
        GamePersistenceManager.FinishInterruptedReset();
        var gameStore = new Preferences(GameStoreName);                                        // 4
        await Frame.Next(this);                                                                // 5

        StateMachineManager = Publish(nameof(StateMachineManager), stateMachine);              // 6
        stateMachine.OnWaterfallStateChange += LeaveStateBreadcrumb;
        EventManager.Init(stateMachine, false);                                                // 7
        AnimationStateMachineManager = Publish(nameof(AnimationStateMachineManager),           // 8
            new Quorvel.AnimationStateMachine.AnimationStateMachineManager(new AssetLoader(AssetManager!)));
        Quorvel.Pellora2.Utils.AnimationCurveCatalog.Instance = _globalData.AnimationCurveCatalog; // 9
        GameJson.Register();                                                                   // 10
        // The host has usually started this long before; a host that has not gets it here.
        _ = GameJson.Prepare();

        NativePlatformContext.Init();                                                          // 11
        LoadingScreen.SetLoadingScreenProgress(0.2f);

        var appInfo = new Quorvel.Pellora2.QualitySettings.PerformanceTrackerAppInfoProvider();
        var sdkStore = new Preferences(SdkStoreName);
        // The interstitial must be one of the pop-ups the rules track; the others are found in the list by their ids.
        var popUps = GlobalDataDefaults.PopUps(_globalData.PopUps);
        var interstitialPopUp = GlobalDataDefaults.InterstitialPopUp(_globalData.InterstitialPopUp, popUps);
        var newsPopUp = GlobalDataDefaults.PopUp(popUps, Quorvel.Pellora2.OrvantisIntegration.GamePopUps.NewsId);
        var rateThisAppPopUp = GlobalDataDefaults.PopUp(popUps, Quorvel.Pellora2.OrvantisIntegration.GamePopUps.RateThisAppId);
        var userPersistence = OrvantisContext.Init<Pellora2User, Quorvel.Pellora2.Managers.VideoAdPlacementId>( // 12
            sdkStore, appInfo, null, GlobalDataDefaults.IapGroup(_globalData.IapGroup), popUps, GameVideoAdManager.Placements);
        var appTiming = OrvantisContext.AppTiming!;
        GameAnalytics.Builder = new SdkAnalyticsEventBuilder();
        // Every way out of the game (the settings' pages, the game wall's other games, the banner, the host's news)
        // passes the grown-up check from here on.
        Quorvel.Orvantis.NativePlatform.GrownUpGate.Install(GrownUpCheck.Ask);

        var screens = new StateMachineScreenChanges(stateMachine);                             // 13
        AnalyticsHelper.Init(() => AppTiming.Now, () => appTiming.FirstStartRunningDuration, screens);
        StateAnalyticsManager = Publish(nameof(StateAnalyticsManager), new StateAnalyticsManager(gameStore, screens)); // 14

        var persistence = new GamePersistenceManager(userPersistence, gameStore);              // 15
        GamePersistenceManager = Publish(nameof(GamePersistenceManager), persistence);
        // The SDK asks the game's Mali reader (the native one, or the driver's files where it is not shipped).
        Quorvel.Orvantis.Device.MaliInfoAccess.CoreCountReader = Quorvel.MaliGpuInfo.MaliGpuInfo.GetCoresNumber;
        PerformanceAndQualitySettingsManager = Publish(nameof(PerformanceAndQualitySettingsManager), // 16
            new Quorvel.Pellora2.QualitySettings.PerformanceAndQualitySettingsManager(appInfo,
                OrvantisContext.PerformanceTracker is { } tracker ? new Quorvel.Pellora2.QualitySettings.SdkPerformanceReports(tracker) : null,
                stateMachine, persistence, OrvantisContext.BackendConfigurationManager,
                Quorvel.Pellora2.QualitySettings.ScoreTables.Cpu(_globalData.CpuScoreData), Quorvel.Pellora2.QualitySettings.ScoreTables.Gpu(_globalData.GpuScoreData),
                Quorvel.Pellora2.QualitySettings.ScoreTables.Settings(_globalData.QualitySettings),
                beforeRating: Quorvel.Pellora2.QualitySettings.QualityLevelApplier.Attach(applier => s_registry.QualityLevelApplier = applier)));
        // 23, 24 and 37 start here, with the other managers over the saved game and ahead of the shader warm-up: each
        // needs only the saved game and the asset manager, and nothing reads them before the first screen opens.
        IconRenderManager = Publish(nameof(IconRenderManager), new Quorvel.Pellora2.IconRendering.IconRenderManager(AssetManager, MakeIconCamera())); // 23
        SprayPaintingManager = Publish(nameof(SprayPaintingManager), new Quorvel.Pellora2.Game.Graffiti.SprayPaintingManager(persistence, // 24
            AssetManager is null ? null : new AssetLoader(AssetManager), _globalData.DefaultSprayPaintTexture));
        var dayNightWall = global::Quorvel.Engine.Engine.Current!.WallClock;
        DayNightManager = Publish(nameof(DayNightManager),                                     // 37
            new Quorvel.Pellora2.CustomRenderPipeline.DayNightManager(persistence, userPersistence, () => LocalNow(dayNightWall)));

        ShaderManager = Publish(nameof(ShaderManager),                                         // 17
            new ShaderManager(_globalData.Shaders, appTiming.IsFirstStart));
        await ShaderManager.WarmupAsync(ShowWarmUpProgress);

        var gameAds = new Quorvel.Pellora2.OrvantisIntegration.GameAdManager(OrvantisContext.PopUpManager!, interstitialPopUp, // 18
            OrvantisContext.InterstitialAdManager!, OrvantisContext.BannerAdManager!, OrvantisContext.AdManager!,
            OrvantisContext.DisplayObstructionsManager, stateMachine);
        if (newsPopUp is not null) gameAds.RegisterNews(newsPopUp, static () => OrvantisContext.AutoNewsManager?.IsNewsReady == true);
        if (rateThisAppPopUp is not null) gameAds.RegisterRateThisApp(rateThisAppPopUp, Quorvel.Pellora2.OrvantisIntegration.RateThisAppGate.IsAllowed);
        GameAdManager = Publish(nameof(GameAdManager), gameAds);
        GameVideoAdManager = Publish(nameof(GameVideoAdManager), new GameVideoAdManager(OrvantisContext.BackendConfigurationManager, // 19
            OrvantisContext.VideoAdManagerOf<Quorvel.Pellora2.Managers.VideoAdPlacementId>()!, gameAds, OrvantisContext.AdManager,
            GlobalDataDefaults.BackendConfiguration(_globalData.DefaultGameBackendConfiguration), RewardedVideoSetup.Config(_globalData.RewardedVideoConfig), stateMachine,
            new Quorvel.Pellora2.OrvantisIntegration.RewardedVideoRewards(sdkStore, () => persistence.CloudSavedUserData,
                static amount => Items.CoinRewards.Pay(amount, Quorvel.Pellora2.OrvantisIntegration.RewardedVideoRewards.CoinReason))));
        InputManager = Publish(nameof(InputManager),                                           // 20
            new InputManager(Quorvel.Engine.UI.Events.EventSystem.Current, stateMachine, gameAds));
        CameraManager = Publish(nameof(CameraManager), new CameraManager());                   // 21
        UiManager = Publish(nameof(UiManager), new UiManager(_uiCamera));                      // 22
        await Frame.Next(this);                                                                // 25

        var wall = global::Quorvel.Engine.Engine.Current!.WallClock;
        GameTime.Init(OrvantisContext.AppSession!, persistence.DiskSavedUserData._gameTime, () => wall.UtcNow); // 26
        WorldLocationsCatalog = Publish(nameof(WorldLocationsCatalog), _globalData.WorldLocationsCatalog); // 27
        var inventory = new InventoryManager(itemCatalog, persistence, itemCatalog.CoinCurrencyItem); // 28
        InventoryManager = Publish(nameof(InventoryManager), inventory);
        RecoverInterruptedRewards(sdkStore, gameStore, persistence);
        Ui.CanvasPanels.CurrencyPanel.InventorySource = static () =>
            InventoryManager is { } coins && GamePersistenceManager is { } saves ? new Ui.CanvasPanels.InventoryCoins(coins, saves) : null;
        var wardrobe = WardrobeItemsManager = Publish(nameof(WardrobeItemsManager),           // 29
            new Quorvel.Pellora2.Wardrobe.WardrobeItemsManager(gameStore, itemCatalog.GetItemsByType(ItemType.Wardrobe).OfType<WardrobeItem>(),
                inventory, persistence, () => LocalNow(wall)));
        BuildWorld(itemCatalog, persistence, wardrobe, appTiming);                             // 30-32
        if (CharacterManager is not null) _ = new Quorvel.Pellora2.Wardrobe.CharacterDresser(CharacterManager, wardrobe);
        // 34 before 33: the narrator hands out the characters' first needs and wishes, so it starts once they run
        // (and not at all without them).
        if (CharacterManager is not null)                                                      // 34
            NeedWishManager = Publish(nameof(NeedWishManager), NeedWishSetup.Create(CharacterManager, OrvantisContext.AppSession!, stateMachine, _globalData.WishesCatalog));
        if (CharacterManager is not null && NeedWishManager is not null)                       // 33
            NarratorManager = Publish(nameof(NarratorManager), Quorvel.Pellora2.Game.Narrator.NarratorSetup.Create(CharacterManager, persistence, _globalData.NarratorConfig));
        await StartAudio(stateMachine, persistence);                                           // 36
        // 35 after 36: the characters' comments are voice lines, played through the banks and buses 36 has just loaded.
        if (CharacterManager is not null)
            CharacterAudioManager = Publish(nameof(CharacterAudioManager), CharacterAudioSetup.Create(CharacterManager, _globalData.CharactersAudioCatalog)); // 35
        TutorialManager = Publish(nameof(TutorialManager), new TutorialManager(persistence));  // 38
        CountryCodeOverrideManager = Publish(nameof(CountryCodeOverrideManager),                // 39
            new Quorvel.Orvantis.Ads.CountryCodeOverrideManager(OrvantisContext.BackendConfigurationManager!));
        await Frame.Next(this);                                                                // 40

        MidnightResetManager = Publish(nameof(MidnightResetManager),                           // 41
            new MidnightResetManager());
        DefaultMinigames = GlobalDataDefaults.MiniGames(_globalData.DefaultMinigames);
        GameWallManager = Publish(nameof(GameWallManager), new Quorvel.Orvantis.GameWall.GameWallManager( // 42
            NativePlatformContext.GameWallPlugin!, OrvantisContext.BackendConfigurationManager, OrvantisContext.DownloadManager, GetDefaultMinigames(),
            new Quorvel.Orvantis.GameWall.GameWallEventManager(mayTrack: OrvantisContext.MayTrack)));
        _ = new LoadingScreenManager(stateMachine, LoadingScreen, OrvantisContext.PerformanceTracker, GameAdManager); // 43
        MidnightResetManager.CheckForMidnightReset();                                          // 44
        _isInitialized = true;                                                                 // 45
        NativePlatformContext.StartSendingMessages();                                          // 46
        stateMachine.QueueStateChange(SceneSM.Base.StartupState, null, SceneStateLoadFlags.Default); // 47
        LoadingScreen.SetLoadingScreenProgress(0.4f);                                          // 48
        var developerPrefs = new Preferences(DeveloperPrefsStoreName);
        GlobalDebugSettings.Init(developerPrefs);                                              // 49
        if (!Quorvel.Pellora2.Utils.BuildInfo.IsProdBuild)
            Quorvel.Pellora2.DeveloperMenu.DeveloperMenuInitializer.Create(SceneObject, developerPrefs, stateMachine);
    }

    /// <summary>
    /// The prop, character and world managers, over the saved game's who-is-where and the asset manager. Missing world
    /// content is logged and leaves the world out, so the shell's screens still work.
    /// </summary>
    void BuildWorld(ItemCatalog itemCatalog, GamePersistenceManager persistence, Quorvel.Pellora2.Wardrobe.WardrobeItemsManager wardrobe, AppTiming appTiming)
    {
        var characters = _globalData!.Characters;
        var commonData = _globalData.WorldCommonDataPrefab?.Root.GetComponent<WorldCommonData>();
        if (characters is null || commonData is null)
        {
            Log.Error($"The global data lacks the world's content (\"{CharactersCatalogResource}\", \"{WorldCommonDataResource}\"); the game runs without its world");
            return;
        }
        var store = new SavedGameWorldStore(persistence);
        var props = itemCatalog.GetItemsByType(ItemType.Prop).Select(item => (IPropItem)new CatalogPropItem(item));
        PropItemManager = Publish(nameof(PropItemManager),                                      // 30
            new PropItemManager(props, new AssetManagerWorldLoader(new AssetLoader(AssetManager!)), store));
        CharacterManager = Publish(nameof(CharacterManager),                                    // 31
            new CharacterManager(characters, new AssetManagerWorldLoader(new AssetLoader(AssetManager!)), persistence, wardrobe));
        var world = new WorldManager(new GameActionAnalytics(), new GameTimeWorldClock(() => appTiming.FirstStartRunningDuration));
        WorldManager = Publish(nameof(WorldManager), world);                                    // 32
        world.Init(commonData, CharacterManager, PropItemManager, AssetManager, IconRenderManager);
    }

    /// <summary>
    /// The audio manager over the shipped mix, made the shell's audio, with each screen's music; its banks are
    /// loaded before start-up goes on. A missing configuration is logged and the game runs silent.
    /// </summary>
    async Task StartAudio(StateMachineManager stateMachine, GamePersistenceManager persistence)
    {
        var configuration = _globalData!.AudioConfiguration;
        if (configuration is null)
        {
            Log.Error($"The global data has no audio configuration (\"{AppAudioConfiguration.ResourceName}\"); the game runs silent");
            return;
        }
        var audio = AudioManager = Publish(nameof(AudioManager), new AudioManager(configuration, stateMachine, persistence));
        ShellAudio.Current = audio;
        Quorvel.Pellora2.Game.VFX.ShowerHead.Sounds = new AudioManagerShowerSounds();
        // A tween's own sound (a door's creak as it swings) plays at the animated object, released at once.
        Quorvel.Pellora2.Game.VFX.TweenAnimator.TweenAnimationSounds.Play3DEvent = static (sound, at) => Quorvel.Pellora2.Audio.AudioManager.Play3DEvent(sound, at, true);
        if (Resources.Load<ScreenMusicTable>(ScreenMusicTable.ResourceName) is { } music)
            _screenMusic = new ScreenMusic(music, audio, stateMachine);
        await audio.InitializeBanksAndBuses();
    }

    /// <summary>The loading bar moves from the SDK's step (0.2) to the queued start-up (0.4) as the shaders compile.</summary>
    static void ShowWarmUpProgress(float warmed) =>
        LoadingScreen.SetLoadingScreenProgress(WarmUpStartProgress + (WarmUpEndProgress - WarmUpStartProgress) * warmed);

    const float WarmUpStartProgress = 0.2f;
    const float WarmUpEndProgress = 0.4f;

    /// <summary>The icon camera lives with the manager system; it is switched on only while an icon renders.</summary>
    Camera MakeIconCamera()
    {
        var o = new SceneObject("Icon Camera");
        o.Transform.SetParent(Transform, worldPositionStays: false);
        var camera = o.AddComponent<Camera>();
        camera.NearClip = 0.05f;
        camera.FarClip = 50f;
        return camera;
    }

    static DateTime LocalNow(IWallClock wall)
    {
        var utc = wall.UtcNow;
        return DateTime.SpecifyKind(utc + wall.GetLocalOffset(utc), DateTimeKind.Unspecified);
    }

    static void LeaveStateBreadcrumb(LayerState previousLayer, LayerState currentLayer, State previousState, State currentState) =>
        QvLog.Report.LeaveBreadcrumb("GameState Changed", BreadcrumbType.Manual,
            new Dictionary<string, string> { ["From"] = previousState.Name, ["To"] = currentState.Name });

    /// <summary>
    /// The game wall's own small games, from the global data's default group, by the ids the wall opens them by; each
    /// is named by its id, as the wall's tiles show the game's own title for it. Empty before the wall's step of start-up.
    /// </summary>
    public static List<Quorvel.Orvantis.GameWall.Data.GameWallMiniGame> GetDefaultMinigames()
    {
        var offers = new List<Quorvel.Orvantis.GameWall.Data.GameWallMiniGame>();
        foreach (var miniGame in DefaultMinigames?.MiniGameList ?? [])
        {
            if (miniGame is null) continue;
            miniGame.localizedName = miniGame.id;
            offers.Add(new Quorvel.Orvantis.GameWall.Data.GameWallMiniGame(miniGame.id, miniGame.localizedName, miniGame.sprite));
        }
        return offers;
    }

    // ---- per frame ----

    // HAZARD: the bus locks in the last slot. Whatever may post an event has a slot above ManagerTick.Events; what
    // runs after this tick in the frame (animation, timelines, the late ticks) must not post.
    public void Tick()
    {
        if (!_isInitialized) return;
        float dt = Time.DeltaTime * s_registry.TimeScale;
        for (var slot = ManagerTick.First; slot <= ManagerTick.Last; slot++) Tick(slot, dt);
    }

    /// <summary>One slot of the manager system's tick; <see cref="ManagerTick"/> gives their order.</summary>
    void Tick(ManagerTick slot, float dt)
    {
        switch (slot)
        {
            case ManagerTick.RenderPipeline: Quorvel.Pellora2.CustomRenderPipeline.CustomRenderPipeline.Instance?.Update(); break;
            case ManagerTick.GameTime: GameTime.Update(); break;
            case ManagerTick.PhysicsSync: EnginePhysics.SyncTransforms(); break;
            case ManagerTick.LifecycleActions: LifecycleEventHandler.TriggerOnUpdateActions(); break;
            case ManagerTick.Assets: AssetManager?.Update(); break;
            case ManagerTick.Icons: IconRenderManager?.Update(); break;
            case ManagerTick.Navigation: Quorvel.Pellora2.Game.Navmesh.NavmeshManager.Instance?.OnUpdate(dt); break;
            case ManagerTick.Camera: CameraManager?.OnUpdate(dt); break;
            case ManagerTick.Input: InputManager?.OnUpdate(); break;
            case ManagerTick.Screens:
                var machine = StateMachineManager!;
                for (int i = machine.GetLayerCount() - 1; i >= 0; i--)
                    if (machine.GetLayerState(i).CurrentSceneComponent is Pellora2StateComponent component && component.IsAlive())
                        component.OnUpdate(dt);
                break;
            case ManagerTick.Audio: AudioManager?.OnUpdate(); break;
            case ManagerTick.NeedsAndWishes: NeedWishManager?.OnUpdate(); break;
            case ManagerTick.World: WorldManager?.OnUpdate(dt); break;
            case ManagerTick.Narrator: NarratorManager?.OnUpdate(); break;
            case ManagerTick.CharacterAudio: CharacterAudioManager?.OnUpdate(); break;
            case ManagerTick.Notices:
                SaveProblemNotice.OnUpdate(Time.UnscaledDeltaTime);
                NotificationBannerCard.OnUpdate(Time.UnscaledDeltaTime);
                GrownUpCheck.OnUpdate();
                break;
            case ManagerTick.Events: EventManager.OnUpdate(); break;
        }
    }

    /// <summary>Tells the player once when the disk refuses their progress.</summary>
    public static Quorvel.Pellora2.Ui.Notices.SaveProblemNotice SaveProblemNotice { get; private set; } = new();

    /// <summary>Shows the SDK's privacy-policy banner over the street when the backend announces one.</summary>
    public static Quorvel.Pellora2.Ui.Notices.NotificationBannerCard NotificationBannerCard { get; private set; } = new();

    /// <summary>The grown-up's sum in front of every link out of the game.</summary>
    public static Quorvel.Pellora2.Ui.GrownUp.GrownUpCheck GrownUpCheck { get; private set; } = new();

    public void LateTick()
    {
        if (!_isInitialized) return;
        float dt = Time.DeltaTime * s_registry.TimeScale;
        for (var slot = ManagerLateTick.First; slot <= ManagerLateTick.Last; slot++) LateTick(slot, dt);
    }

    /// <summary>One slot of the manager system's late tick; <see cref="ManagerLateTick"/> gives their order.</summary>
    void LateTick(ManagerLateTick slot, float dt)
    {
        switch (slot)
        {
            case ManagerLateTick.Icons: IconRenderManager?.LateUpdate(); break;
            case ManagerLateTick.World: WorldManager?.OnLateUpdate(dt); break;
            case ManagerLateTick.Screens:
                var machine = StateMachineManager!;
                for (int i = machine.GetLayerCount() - 1; i >= 0; i--)
                    if (machine.GetLayerState(i).CurrentSceneComponent is Pellora2StateComponent component && component.IsAlive())
                        component.OnLateUpdate(dt);
                break;
        }
    }

    // ---- pause, focus, quit ----

    public void OnAppPause(bool paused)
    {
        if (paused) Pause();
        else Resume();
    }

    void Pause()
    {
        LifecycleEventHandler.TriggerOnPauseActions();
        GameTime.OnPause();
        if (!_isInitialized) return;
        _paused = true;
        StateMachineManager?.OnPause();
        StateAnalyticsManager?.OnPause();
        InputManager?.OnPause();
        Quorvel.Pellora2.CustomRenderPipeline.LightProbes.LightProbeManager.Instance?.OnPause();
        NarratorManager?.OnPause();
        GamePersistenceManager?.Save();
        AudioManager?.OnPause();
    }

    void Resume()
    {
        LifecycleEventHandler.TriggerOnResumeActions();
        GameTime.OnResume();
        if (!_isInitialized) return;
        Log.Assert(_paused, "Paused");
        _paused = false;
        Quorvel.Pellora2.CustomRenderPipeline.LightProbes.LightProbeManager.Instance?.OnResume();
        MidnightResetManager?.CheckForMidnightReset();
        WardrobeItemsManager?.OnResume();
        StateMachineManager?.OnResume();
        StateAnalyticsManager?.OnResume();
        InputManager?.OnResume();
        AudioManager?.OnResume();
    }

    public void OnAppFocus(bool hasFocus)
    {
        if (!_isInitialized) return;
        if (hasFocus)
        {
            StateAnalyticsManager?.OnResume();
            AudioPlugin.ForceToSpeaker();
            AudioPlugin.SetCorrectAudioSessionType();
        }
        else
        {
            StateAnalyticsManager?.OnPause();
            GamePersistenceManager?.Save();
        }
        AudioManager?.OnApplicationFocus(hasFocus);
    }

    /// <summary>Quitting does not save: the save on pause and focus loss covers the end of a run.</summary>
    public void OnAppQuit() => GamePersistenceManager?.OnExit();

    protected override void OnDestroyed()
    {
        StateMachineManager?.Destroy();
        NeedWishManager?.DeInit();
        _screenMusic?.Dispose();
        if (AudioManager is { } audio)
        {
            audio.Dispose();
            ShellAudio.Release(audio);
        }
        LifecycleEventHandler.UnregisterAll();
    }

    /// <summary>
    /// Once the purse exists: every reward whose payment a kill interrupted is finished (or, when it was made,
    /// forgotten) before the player can see the coins or take the reward again.
    /// </summary>
    static void RecoverInterruptedRewards(Preferences sdkStore, Preferences gameStore, GamePersistenceManager persistence)
    {
        Func<Pellora2User> user = () => persistence.CloudSavedUserData;
        PresentJournal = new Items.RewardJournal(sdkStore, SceneControllers.GameWall.GameWallPresent.JournalKey,
            SceneControllers.GameWall.GameWallPresent.LedgerAccountId, user,
            static coins => Items.CoinRewards.Pay(coins, SceneControllers.GameWall.GameWallState.PresentReason));
        CouponJournal = new Items.RewardJournal(sdkStore, OrvantisIntegration.Coupons.CouponRedeemer.JournalKey,
            OrvantisIntegration.Coupons.CouponRedeemer.LedgerAccountId, user,
            static coins => Items.CoinRewards.Pay(coins, OrvantisIntegration.Coupons.CouponRedeemer.CoinSource));
        try
        {
            new SceneControllers.GameWall.GameWallPresent(gameStore, static () => Quorvel.Orvantis.Timers.AppTiming.UtcNow).RecoverAfterRestart(PresentJournal);
            CouponJournal.RecoverAfterRestart();
            GameVideoAdManager?.Rewards?.RecoverAfterRestart();
        }
        catch (Exception e)
        {
            Log.Error($"An interrupted reward could not be finished ({e.GetType().Name}: {e.Message}); its note is kept for the next start");
        }
    }

    /// <summary>Forgets the registry, so each test run starts from an empty process.</summary>
    internal static void ResetRegistryForTests()
    {
        s_registry.Release();
        s_registry = new ManagerRegistry();
        OrvantisContext.ResetForTests();
        SaveProblemNotice = new();
        NotificationBannerCard = new();
        GrownUpCheck.Close();
        GrownUpCheck = new();
        Quorvel.Orvantis.Persistence.StorageStatus.ResetForTests();
        ShellAudio.ResetForTests();
        Quorvel.Pellora2.Game.VFX.ShowerHead.Sounds = null;
        Quorvel.Pellora2.Game.VFX.TweenAnimator.TweenAnimationSounds.Play3DEvent = null;
        AudioEngine.ResetReports();
        Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightShadowSettings.QualityReduceShadowCasters = false;
    }

}
