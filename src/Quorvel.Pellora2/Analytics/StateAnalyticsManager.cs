using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Analytics.Events.Screen;

namespace Quorvel.Pellora2.Analytics;

/// <summary>
/// Posts a screen-enter event at each change of the topmost screen (which screen was left, its time and frames on
/// screen, which came, how long its layer took to load), looking through the transition layer to the screen shown
/// before it. Across a pause it keeps the last screen's figures in the game's store, so a run that ends in the
/// background is reported on the next start as a change to the start-up pseudo-screen.
/// </summary>
public sealed class StateAnalyticsManager
{
    public const string LastStateNameKey = "StateAnalyticsManager::LastStateNameKey";
    public const string LastStateDurationKey = "StateAnalyticsManager::LastStateDurationKey";
    public const string LastStateFrameCountKey = "StateAnalyticsManager::LastStateFrameCountKey";
    public const string LastStateLayerLoadingTimeKey = "StateAnalyticsManager::LastStateLayerLoadingTimeKey";

    readonly IPreferences _preferences;
    readonly Func<int> _frameCount;
    readonly ScreenStopwatch _stopwatch;
    int _frameCounter;
    ScreenLayer? _currentHighestLayer;
    ScreenLayer? _preTransitionLayerState;
    ScreenState? _preTransitionState;

    public StateAnalyticsManager(IPreferences preferences, IScreenChanges screens)
        : this(preferences, screens, () => TimeSpan.FromSeconds(Quorvel.Engine.Core.Time.RealTimeSinceStartup), () => Quorvel.Engine.Core.Time.FrameCount)
    {
    }

    public StateAnalyticsManager(IPreferences preferences, IScreenChanges screens, Func<TimeSpan> monotonicNow, Func<int> frameCount)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _frameCount = frameCount;
        screens.OnWaterfallStateChange += StateMachineManagerOnOnWaterfallStateChange;
        _frameCounter = frameCount();
        _stopwatch = new ScreenStopwatch(monotonicNow);
        _stopwatch.Restart();
        SendEnterEventOnAppStart();
    }

    /// <summary>App pause and focus loss. Nothing is counted while a native dialog is topmost.</summary>
    public void OnPause()
    {
        if (_currentHighestLayer is not { } layer || layer.Index == ScreenLayer.NativeDialogLayer) return;
        _stopwatch.Stop();
        _preferences.Set(LastStateDurationKey, _stopwatch.Elapsed);
        _preferences.Set(LastStateFrameCountKey, _frameCount() - _frameCounter);
        _preferences.Set(LastStateLayerLoadingTimeKey, LoadingMilliseconds(layer));
        _preferences.Save();
    }

    /// <summary>App resume and focus gain: the time goes on, and the kept figures are no longer needed.</summary>
    public void OnResume()
    {
        if (_currentHighestLayer is not { } layer || layer.Index == ScreenLayer.NativeDialogLayer) return;
        _stopwatch.Start();
        _preferences.Remove(LastStateDurationKey);
        _preferences.Remove(LastStateFrameCountKey);
        _preferences.Remove(LastStateLayerLoadingTimeKey);
    }

    void StateMachineManagerOnOnWaterfallStateChange(ScreenLayer previousLayer, ScreenLayer currentLayer, ScreenState previousState, ScreenState currentState)
    {
        if (currentLayer.Name == ScreenLayer.TransitionLayerName)
        {
            _preTransitionLayerState = previousLayer;
            _preTransitionState = previousState;
            return;
        }
        _currentHighestLayer = currentLayer;
        string previousId = ScreenId.Of(_preTransitionState ?? previousState, _preTransitionLayerState ?? previousLayer);
        string nextId = ScreenId.Of(currentState, currentLayer);
        GenerateScreenEnterExitEvent(previousId, nextId, _frameCount() - _frameCounter, LoadingMilliseconds(currentLayer), _stopwatch.Elapsed);
        _preferences.Set(LastStateNameKey, nextId);
        _frameCounter = _frameCount();
        _stopwatch.Restart();
        _preTransitionLayerState = null;
        _preTransitionState = null;
    }

    /// <summary>
    /// The kept figures are left in place after posting, so the next pause overwrites them or the next resume
    /// removes them.
    /// </summary>
    void SendEnterEventOnAppStart()
    {
        var duration = _preferences.GetTimespan(LastStateDurationKey, TimeSpan.Zero);
        if (duration == TimeSpan.Zero) return;
        string? name = _preferences.GetString(LastStateNameKey, string.Empty);
        if (string.IsNullOrEmpty(name)) return;
        long frames = _preferences.GetInt(LastStateFrameCountKey, 0);
        long loading = _preferences.GetLong(LastStateLayerLoadingTimeKey, 0);
        GenerateScreenEnterExitEvent(name, ScreenId.StartUp, frames, loading, duration);
    }

    static long LoadingMilliseconds(ScreenLayer layer) => (long)(layer.LastLoadingTimeSeconds * 1000);

    static void GenerateScreenEnterExitEvent(string previousId, string nextId, long frames, long loadingMilliseconds, TimeSpan onPrevious) =>
        ScreenScreenEnter.Create((long)onPrevious.TotalMilliseconds, previousId, nextId, frames, loadingMilliseconds).Post();
}
