using Quorvel.Engine.Audio;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Audio;

/// <summary>
/// The game's one way to the mixer. It loads the sound banks at start-up, keeps each bus's wanted mute and pause
/// flags (the player's music and sound switches among them), plays flat and positioned events (a positioned one
/// follows its emitter while the emitter lives), keeps the background music and the ambience playing across
/// screens, silences everything while the game is paused or out of focus, and stops the world's effects whenever
/// a screen of the base layer is left. The event-playing operations are static so any component can make a sound.
/// Main thread only.
/// </summary>
public sealed class AudioManager : IShellAudio, IDisposable
{
    /// <summary>Sound instances the mixer has room for before play starts.</summary>
    public const int ReservedInstances = 32;

    // Positioned events and the emitters they follow; made anew by each manager so a restart starts clean.
    const int ExpectedSpatialEvents = 32;
    static Dictionary<EventInstance, Transform> _spatialEvents = new();

    readonly FmodBusData[] _busData;
    readonly FmodPersistentEventData[] _persistentEventData;
    readonly List<EventInstance> _eventsWithoutEmitTransforms = new(8);
    readonly Func<ISoundSwitches> _persistentDataManager;
    readonly StateMachineManager? _stateMachineManager;
    bool _isAppFocused = true;
    bool _isAppPaused;

    public AudioManager(AppAudioConfiguration audioConfiguration, StateMachineManager stateMachineManager, GamePersistenceManager persistentDataManager)
        : this(audioConfiguration, stateMachineManager, () => new SavedGameSoundSwitches(persistentDataManager.DiskSavedUserData))
    {
        ArgumentNullException.ThrowIfNull(persistentDataManager);
    }

    /// <param name="switches">The saved music and sound switches, read when the settings are restored.</param>
    public AudioManager(AppAudioConfiguration audioConfiguration, StateMachineManager? stateMachineManager, Func<ISoundSwitches> switches)
    {
        ArgumentNullException.ThrowIfNull(audioConfiguration);
        // Room for the looping sounds of a busy street at once, so following one more allocates nothing in play.
        // The key's default comparer is named here so it is made now: the dictionary first compares two keys when
        // the first positioned sound ends, and would make it then, on a street frame.
        _spatialEvents = new Dictionary<EventInstance, Transform>(ExpectedSpatialEvents, EqualityComparer<EventInstance>.Default);
        _busData = audioConfiguration.FmodBusData;
        _persistentEventData = audioConfiguration.FmodPersistentEventData;
        _persistentDataManager = switches ?? throw new ArgumentNullException(nameof(switches));
        _stateMachineManager = stateMachineManager;
        AudioEngine.ResetReports();
        if (stateMachineManager is not null) stateMachineManager.OnAfterStateExit += OnAfterStateExit;
    }

    /// <summary>How start-up waits a frame between banks; tests replace it.</summary>
    internal Func<Task> NextFrame { get; set; } = static async () => await Frame.Next();

    public bool IsAppFocused => _isAppFocused;
    public bool IsAppPaused => _isAppPaused;

    /// <summary>Positioned events being kept on their emitters now.</summary>
    public static int SpatialEventCount => _spatialEvents.Count;

    // ---- start-up ----

    /// <summary>
    /// Loads every bank ("M.strings" then "M" for each master bank, then the others), a frame apart, finds each
    /// configured bus, then lets sound out through the master bus and applies the player's saved switches.
    /// </summary>
    public async Task InitializeBanksAndBuses()
    {
        var settings = AudioEngine.LoadSettings();
        if (settings is not null)
        {
            foreach (string bank in settings.BankLoadOrder())
            {
                AudioEngine.LoadBank(bank);
                await NextFrame();
            }
        }
        await AudioEngine.WaitForAllSampleDataAsync();

        foreach (var data in _busData)
        {
            Log.Assert(data.BusType != FmodBusType.None,
                "Failed loading FMOD bus: bus with path '" + data.BusPath + "' has un-configured 'busType'");
            if (AudioEngine.GetBus(data.BusPath, out var bus) != Result.Ok)
                Log.Warning($"Bus '{data.BusPath}' ({data.BusType}) is in no loaded bank; it cannot be muted or paused");
            data.Bus = bus;
        }

        MuteBus(FmodBusType.Master, false, true);
        RestoreSavedAudioSettings();
        // Still behind the loading screen: room for every sound of a busy street at once (the music, the ambience, a
        // few voices and effects; a long street run has never had more than four), and the thread that reports
        // their ends, so neither is made on a frame of play.
        AudioEngine.Studio.ReserveInstances(ReservedInstances);
        AudioEngine.Studio.StartCallbackThread();
        AudioEngine.BanksReady = true;
    }

    /// <summary>Music follows the music switch; the three effect buses (and the voices under them) follow the sound switch.</summary>
    public void RestoreSavedAudioSettings()
    {
        var switches = _persistentDataManager();
        MuteBus(FmodBusType.Music, !switches.IsMusicEnabled, true);
        bool sfxMuted = !switches.IsSfxEnabled;
        MuteBus(FmodBusType.Sfx_NonPersistent, sfxMuted, true);
        MuteBus(FmodBusType.Sfx_Persistent, sfxMuted, true);
        MuteBus(FmodBusType.Sfx, sfxMuted, true);
    }

    // ---- buses ----

    /// <summary>Mutes or unmutes a bus; with <paramref name="saveState"/> the wanted flag is recorded when the mixer took it.</summary>
    public void MuteBus(FmodBusType busType, bool mute, bool saveState = true)
    {
        var data = GetBusData(busType);
        if (data.Bus.SetMute(mute) == Result.Ok && saveState) data.Muted = mute;
    }

    public void PauseBus(FmodBusType busType, bool pause, bool saveState = true)
    {
        var data = GetBusData(busType);
        if (data.Bus.SetPaused(pause) == Result.Ok && saveState) data.Paused = pause;
    }

    public Bus GetBus(FmodBusType busType) => GetBusData(busType).Bus;

    /// <summary>The record of a bus type, with the flags the player wants.</summary>
    public FmodBusData GetBusData(FmodBusType busType)
    {
        foreach (var data in _busData)
            if (data.BusType == busType) return data;
        throw new InvalidOperationException(string.Format("Failed obtaining FmodBusData for type '{0:G}': bus does not exist", busType));
    }

    public void StopAllMusicEventInstances(bool allowFadeout) => GetBus(FmodBusType.Music).StopAllEvents(ModeOf(allowFadeout));

    public void StopAllNonPersistentSfxEventInstances(bool allowFadeout) => GetBus(FmodBusType.Sfx_NonPersistent).StopAllEvents(ModeOf(allowFadeout));

    static FmodStopMode ModeOf(bool allowFadeout) => allowFadeout ? FmodStopMode.AllowFadeout : FmodStopMode.Immediate;

    // ---- events ----

    /// <summary>
    /// Plays a flat event. With <paramref name="releaseHandle"/> a one-shot is let go at once (it frees itself when
    /// done) and the empty handle comes back; anything else comes back to the caller, who owns it and stops it.
    /// An empty or unknown reference, or a positioned event, plays nothing.
    /// </summary>
    public static EventInstance PlayEvent(EventReference? eventReference, bool releaseHandle = true)
    {
        if (!AudioEngine.TryGetDescription(eventReference, out var description) || description.Is3D) return default;
        if (description.CreateInstance(out var instance) != Result.Ok) return default;
        instance.Start();
        if (!releaseHandle) return instance;
        if (description.IsOneShot)
        {
            instance.Release();
            return default;
        }
        AudioEngine.ReportUnreleasedLoop(description);
        return instance;
    }

    /// <summary>
    /// Plays a positioned event at <paramref name="emitter"/>. A released one-shot stays where it started; any other
    /// instance follows the emitter each frame until either ends. Flat events and a missing emitter play nothing.
    /// </summary>
    public static EventInstance Play3DEvent(EventReference? eventReference, Transform? emitter, bool releaseHandle = true)
    {
        if (!AudioEngine.TryGetDescription(eventReference, out var description) || !description.Is3D) return default;
        if (emitter is null || !emitter.IsAlive()) return default;
        if (description.CreateInstance(out var instance) != Result.Ok) return default;
        instance.Set3DAttributes(emitter);
        instance.Start();
        if (releaseHandle && description.IsOneShot)
        {
            instance.Release();
            return default;
        }
        if (releaseHandle) AudioEngine.ReportUnreleasedLoop(description);
        _spatialEvents[instance] = emitter;
        return instance;
    }

    /// <summary>Stops, releases and forgets an instance, and empties the caller's handle.</summary>
    public static void StopEventInstance(ref EventInstance instance, FmodStopMode stopMode)
    {
        _spatialEvents.Remove(instance);
        if (!instance.IsValid()) return;
        instance.Stop(stopMode);
        instance.Release();
        instance.ClearHandle();
    }

    /// <summary>
    /// Keeps one slot playing one event: the same event is restarted only when it is not playing (or when
    /// <paramref name="enableInterrupt"/> is set); another event is replaced only with <paramref name="enableOverride"/>.
    /// </summary>
    public void PlayEventInstance(ref EventInstance instance, EventReference? eventReference, bool enableOverride, bool enableInterrupt)
    {
        if (!AudioEngine.TryGetDescription(eventReference, out var wanted)) return;
        if (instance.IsValid())
        {
            if (instance.GetDescription(out var playing) == Result.Ok && playing == wanted)
            {
                instance.GetPlaybackState(out var state);
                if (state != PlaybackState.Playing || enableInterrupt) instance.Start();
                return;
            }
            if (!enableOverride) return;
            instance.Stop(FmodStopMode.Immediate);
            instance.Release();
            instance.ClearHandle();
        }
        instance = PlayEvent(eventReference, false);
    }

    /// <summary>Makes <paramref name="eventReference"/> the background music or the ambience, and lets it play.</summary>
    public void PlayPersistentEvent(FmodPersistentEventType persistentEventType, EventReference? eventReference)
    {
        var data = GetPersistentEventData(persistentEventType);
        PlayEventInstance(ref data._instance, eventReference, enableOverride: true, enableInterrupt: false);
        PausePersistentEvent(persistentEventType, false, true);
    }

    public void PausePersistentEvent(FmodPersistentEventType persistentEventType, bool pause, bool saveSetting = true)
    {
        var data = GetPersistentEventData(persistentEventType);
        if (data._instance.SetPaused(pause) == Result.Ok && saveSetting) data.Paused = pause;
    }

    public FmodPersistentEventData GetPersistentEventData(FmodPersistentEventType persistentEventType)
    {
        foreach (var data in _persistentEventData)
            if (data.PersistentEventType == persistentEventType) return data;
        throw new InvalidOperationException(string.Format("Failed obtaining FmodPersistentEventData for type '{0:G}': event does not exist", persistentEventType));
    }

    public static Result SetGlobalParameterWithLabel(string parameter, string label) => AudioEngine.SetGlobalParameterWithLabel(parameter, label);

    // ---- the app's state ----

    public void OnApplicationFocus(bool isFocused)
    {
        _isAppFocused = isFocused;
        UpdateBusStates();
    }

    public void OnPause()
    {
        _isAppPaused = true;
        UpdateBusStates();
        if (AudioEngine.IsValid) AudioEngine.SuspendMixer();
    }

    public void OnResume()
    {
        _isAppPaused = false;
        UpdateBusStates();
        if (AudioEngine.IsValid) AudioEngine.ResumeMixer();
    }

    /// <summary>Each frame: positioned events follow their emitters; those whose emitter is gone stop at once.</summary>
    public void OnUpdate()
    {
        _eventsWithoutEmitTransforms.Clear();
        foreach (var (instance, emitter) in _spatialEvents)
        {
            // An instance someone else already freed has nothing left to follow either.
            if (!emitter.IsAlive() || !instance.IsValid()) _eventsWithoutEmitTransforms.Add(instance);
            else instance.Set3DAttributes(emitter);
        }
        for (int i = 0; i < _eventsWithoutEmitTransforms.Count; i++)
        {
            var instance = _eventsWithoutEmitTransforms[i];
            StopEventInstance(ref instance, FmodStopMode.Immediate);
        }
        _eventsWithoutEmitTransforms.Clear();
    }

    /// <summary>
    /// Pause and focus loss silence every bus without touching the recorded flags; coming back re-applies exactly
    /// what the player chose.
    /// </summary>
    void UpdateBusStates()
    {
        foreach (var data in _busData)
        {
            bool muted = _isAppPaused || !_isAppFocused || data.Muted;
            bool paused = _isAppPaused || data.Paused;
            MuteBus(data.BusType, muted, false);
            PauseBus(data.BusType, paused, false);
        }
    }

    /// <summary>Leaving a screen of the base layer ends the world's sounds; dialogs and pop-ups leave them alone.</summary>
    internal void OnAfterStateExit(LayerState layerState, State state)
    {
        if (layerState.LayerIndex == (int)SceneSM.Layer.Base) StopAllNonPersistentSfxEventInstances(true);
    }

    // ---- the shell's view ----

    void IShellAudio.PlayOneShot(EventReference? sound) => PlayEvent(sound, true);

    /// <summary>Stops listening to the state machine (a restart builds a new manager).</summary>
    public void Dispose()
    {
        if (_stateMachineManager is not null) _stateMachineManager.OnAfterStateExit -= OnAfterStateExit;
    }
}
