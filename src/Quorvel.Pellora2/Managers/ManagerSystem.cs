using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Orvantis;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.QvLogs;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The composition root of the game. When created it builds every manager once, in a fixed order and each from
/// its dependencies, publishes each in the registry below, and from then on drives them from the engine's frame,
/// late-frame, pause, focus and quit callbacks. It ticks last in the frame, after everything that posts events.
/// </summary>
[TickOrder(TickOrderAttribute.AfterTweens, -1000)]
public sealed class ManagerSystem : Behaviour, ITick, ILateTick, IAppEvents
{
    public const string GameStoreName = "com.quorvel.zlmq2.game";
    const string FirstStartKey = "shell.hasStartedBefore";

    [Serialized] StateMachineManager? _stateMachineManager;
    [Serialized] Camera? _uiCamera;
    [Serialized] GlobalData? _globalData;
    bool _isInitialized;
    bool _paused;

    static float s_timeScale = 1f;
    static readonly List<string> s_registryOrder = new();

    // ---- the registry ----

    public static StateMachineManager? StateMachineManager { get; private set; }
    public static InputManager? InputManager { get; private set; }
    public static CameraManager? CameraManager { get; private set; }
    public static IGamePersistence? GamePersistenceManager { get; private set; }
    public static ResourcesAssetManager? AssetManager { get; internal set; }
    public static ShaderManager? ShaderManager { get; private set; }
    public static MidnightResetManager? MidnightResetManager { get; private set; }
    public static TutorialManager? TutorialManager { get; private set; }
    public static UiManager? UiManager { get; private set; }
    public static ILoadingScreen LoadingScreen { get; internal set; } = new NativeLoadingScreen();
    public static IAppSession AppSession { get; private set; } = new ProcessAppSession();

    /// <summary>The names of the registry's entries in the order start-up filled them.</summary>
    public static IReadOnlyList<string> RegistryOrder => s_registryOrder;

    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            s_timeScale = value;
            GameTime.TimeScale = value;
        }
    }

    public bool IsInitialized => _isInitialized;
    public bool IsPaused => _paused;
    public GlobalData? GlobalData => _globalData;

    internal static T Publish<T>(string name, T manager)
    {
        s_registryOrder.Add(name);
        return manager;
    }

    /// <summary>A new loader over the asset manager, for a manager or state that loads content of its own.</summary>
    public static IStateAssetLoader CreateAssetLoader() => (AssetManager ?? new ResourcesAssetManager()).CreateLoader();

    public void Configure(StateMachineManager stateMachineManager, GlobalData globalData, Camera? uiCamera)
    {
        _stateMachineManager = stateMachineManager;
        _globalData = globalData;
        _uiCamera = uiCamera;
    }

    // ---- start-up ----

    protected override void OnWake() => Routines.Start(this, StartUp);

    async Task StartUp()
    {
        if (_stateMachineManager is null || _globalData?.StateMachine is null)
            throw new InvalidOperationException("The main template needs its state machine and its global data");
        var stateMachine = _stateMachineManager;

        TimeScale = 1f;                                                                        // 1
        stateMachine.Initialize(_globalData.StateMachine, CreateAssetLoader());                // 3
        IPreferences gameStore = new Preferences(GameStoreName);                               // 4
        await Frame.Next(this);                                                                // 5

        StateMachineManager = Publish(nameof(StateMachineManager), stateMachine);              // 6
        stateMachine.OnWaterfallStateChange += LeaveStateBreadcrumb;
        EventManager.Init(stateMachine, false);                                                // 7

        NativePlatformContext.Init();                                                          // 11
        LoadingScreen.SetLoadingScreenProgress(0.2f);

        GamePersistenceManager = Publish(nameof(GamePersistenceManager), new PreferencesGamePersistence(gameStore)); // 15

        bool isFirstStart = !gameStore.GetBool(FirstStartKey, false);                          // 17
        if (isFirstStart) gameStore.Set(FirstStartKey, true);
        ShaderManager = Publish(nameof(ShaderManager), new ShaderManager(_globalData.Shaders, isFirstStart));
        await ShaderManager.WarmupAsync();

        InputManager = Publish(nameof(InputManager), new InputManager(Quorvel.Engine.UI.EventSystem.Current, stateMachine, NoBannerGameAdManager.Instance)); // 20
        CameraManager = Publish(nameof(CameraManager), new CameraManager());
        UiManager = Publish(nameof(UiManager), new UiManager(_uiCamera));                      // 22
        await Frame.Next(this);                                                                // 25

        var wall = global::Quorvel.Engine.Engine.Current!.WallClock;
        GameTime.Init(AppSession, GamePersistenceManager.GameTime, () => wall.UtcNow);         // 26
        TutorialManager = Publish(nameof(TutorialManager), new TutorialManager(GamePersistenceManager)); // 38
        await Frame.Next(this);                                                                // 40

        MidnightResetManager = Publish(nameof(MidnightResetManager),                           // 41
            new MidnightResetManager(stateMachine, GamePersistenceManager, null, () => LocalNow(wall)));
        _ = new LoadingScreenManager(stateMachine, LoadingScreen);                             // 43
        MidnightResetManager.CheckForMidnightReset();                                          // 44
        _isInitialized = true;                                                                 // 45
        NativePlatformContext.StartSendingMessages();                                          // 46
        stateMachine.QueueStateChange(SceneSM.Base.StartupState, null, SceneStateLoadFlags.Default); // 47
        LoadingScreen.SetLoadingScreenProgress(0.4f);                                          // 48
    }

    static DateTime LocalNow(IWallClock wall)
    {
        var utc = wall.UtcNow;
        return DateTime.SpecifyKind(utc + wall.GetLocalOffset(utc), DateTimeKind.Unspecified);
    }

    static void LeaveStateBreadcrumb(LayerState previousLayer, LayerState currentLayer, State previousState, State currentState) =>
        QvLog.Report.LeaveBreadcrumb("GameState Changed", BreadcrumbType.Manual,
            new Dictionary<string, string> { ["From"] = previousState.Name, ["To"] = currentState.Name });

    // ---- per frame ----

    public void Tick()
    {
        if (!_isInitialized) return;
        float dt = Time.DeltaTime * s_timeScale;
        GameTime.Update();                                                                     // 2
        LifecycleEventHandler.TriggerOnUpdateActions();                                        // 4
        AssetManager?.Update();                                                                // 6
        Quorvel.Pellora2.Game.Navmesh.NavmeshManager.Instance?.OnUpdate(dt);                   // 7
        CameraManager?.OnUpdate(dt);                                                           // 8
        InputManager?.OnUpdate();                                                              // 9
        var machine = StateMachineManager!;
        for (int i = machine.GetLayerCount() - 1; i >= 0; i--)                                 // 10
            if (machine.GetLayerState(i).CurrentSceneComponent is Pellora2StateComponent component && component.IsAlive())
                component.OnUpdate(dt);
        EventManager.OnUpdate();                                                               // 16
    }

    public void LateTick()
    {
        if (!_isInitialized) return;
        float dt = Time.DeltaTime * s_timeScale;
        var machine = StateMachineManager!;
        for (int i = machine.GetLayerCount() - 1; i >= 0; i--)
            if (machine.GetLayerState(i).CurrentSceneComponent is Pellora2StateComponent component && component.IsAlive())
                component.OnLateUpdate(dt);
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
        InputManager?.OnPause();
        GamePersistenceManager?.Save();
    }

    void Resume()
    {
        LifecycleEventHandler.TriggerOnResumeActions();
        GameTime.OnResume();
        if (!_isInitialized) return;
        Log.Assert(_paused, "Paused");
        _paused = false;
        MidnightResetManager?.CheckForMidnightReset();
        StateMachineManager?.OnResume();
        InputManager?.OnResume();
    }

    public void OnAppFocus(bool hasFocus)
    {
        if (!_isInitialized) return;
        if (!hasFocus) GamePersistenceManager?.Save();
    }

    public void OnAppQuit() => GamePersistenceManager?.OnApplicationQuit();

    protected override void OnDestroyed()
    {
        StateMachineManager?.Destroy();
        LifecycleEventHandler.UnregisterAll();
    }

    /// <summary>Forgets the registry, so each test run starts from an empty process.</summary>
    internal static void ResetRegistryForTests()
    {
        StateMachineManager = null;
        InputManager = null;
        CameraManager = null;
        GamePersistenceManager = null;
        AssetManager = null;
        ShaderManager = null;
        MidnightResetManager = null;
        TutorialManager = null;
        UiManager = null;
        LoadingScreen = new NativeLoadingScreen();
        AppSession = new ProcessAppSession();
        s_registryOrder.Clear();
        s_timeScale = 1f;
    }
}
