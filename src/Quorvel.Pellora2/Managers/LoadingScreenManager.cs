using Quorvel.Orvantis.PerformanceTracker;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Hides the native loading screen two frames after the first state other than start-up is entered, so the
/// first real screen has drawn before the cover lifts, and reports the app's loading time on that screen to the
/// services SDK's performance tracker, then lets the ads end their splash-screen hold (no banner ever shows over the
/// loading screen). Runs once per run of the app.
/// </summary>
public sealed class LoadingScreenManager
{
    readonly StateMachineManager _stateMachineManager;
    readonly ILoadingScreen _loadingScreen;
    readonly PerformanceTracker? _performanceTracker;
    readonly Quorvel.Pellora2.Core.Input.IGameAdManager? _adManager;

    public LoadingScreenManager(StateMachineManager stateMachineManager, ILoadingScreen loadingScreen, PerformanceTracker? performanceTracker = null,
        Quorvel.Pellora2.Core.Input.IGameAdManager? adManager = null)
    {
        _adManager = adManager;
        _stateMachineManager = stateMachineManager;
        _loadingScreen = loadingScreen;
        _performanceTracker = performanceTracker;
        stateMachineManager.OnAfterStateEnter += OnAfterStateEnter;
    }

    public bool Hidden { get; private set; }

    /// <summary>
    /// Whether the first real screen is up in this run. The desktop host counts its frame budget from here, so a
    /// slow machine still runs the game itself for the frames asked, not just the loading.
    /// </summary>
    public static bool AppFinishedLoading { get; private set; }

    /// <summary>Forgets an earlier run in the same process (a host that starts the game again, or a test).</summary>
    public static void ClearAppFinishedLoading() => AppFinishedLoading = false;

    void OnAfterStateEnter(LayerState layerState, State state)
    {
        if (layerState.IsCurrentState(SceneSM.Base.StartupState)) return;
        _stateMachineManager.OnAfterStateEnter -= OnAfterStateEnter;
        Routines.Start(null, () => HideAfterTwoFrames(state.Name));
    }

    async Task HideAfterTwoFrames(string enteredStateName)
    {
        await Frame.Next();
        await Frame.Next();
        _loadingScreen.HideLoadingScreen();
        _performanceTracker?.TrackAppFinishedLoad(enteredStateName);
        _adManager?.HideSplashScreenDelay();
        Hidden = true;
        AppFinishedLoading = true;
        Log.Info("App finished loading on " + enteredStateName);
    }
}
