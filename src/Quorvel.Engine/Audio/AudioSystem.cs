using System.Numerics;

namespace Quorvel.Engine.Audio;

/// <summary>
/// Our audio engine: banks, buses, events and their instances, global parameters and the listener. Game
/// code reaches the running one as <see cref="Audio.Studio"/>; tests build their own over a
/// <see cref="NullAudioBackend"/>. Everything runs on the main thread except event callbacks, which run on
/// one dedicated thread during <see cref="Update"/> and are over before it returns.
/// The back end belongs to whoever made it: disposing the system releases what it loaded into the back end, not the back end.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly IAudioBackend _backend;
    readonly IAudioBankSource _bankSource;
    readonly CallbackThread _callbacks = new();
    readonly Dictionary<string, LoadedBank> _banks = new(StringComparer.Ordinal);
    readonly Dictionary<string, RegisteredEvent> _events = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _pathToGuid = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<SoundKey, LoadedSound> _sounds = [];
    readonly LoadedSound _silence;
    bool _suspended;
    bool _disposed;
    bool _hasListener;
    Vector3 _listenerPosition;
    Vector3 _listenerRight;

    /// <param name="backend">Plays the voices; owned by the caller.</param>
    /// <param name="banks">Finds bank assets by name.</param>
    /// <param name="randomSeed">Seeds the choice among an event's sounds, so runs repeat.</param>
    public AudioSystem(IAudioBackend backend, IAudioBankSource banks, int randomSeed = 0)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _bankSource = banks ?? throw new ArgumentNullException(nameof(banks));
        Player = new EventPlayer(this, backend, _callbacks, new Random(randomSeed));
        _silence = LoadedSound.Silence();
    }

    internal BusTree Buses { get; } = new();
    internal InstancePool Instances { get; } = new();
    internal GlobalParameterTable Globals { get; } = new();
    internal EventPlayer Player { get; }
    internal CallbackThread Callbacks => _callbacks;

    /// <summary>True once <see cref="Initialize"/> has run, until disposal.</summary>
    public bool IsValid { get; private set; }

    /// <summary>The settings given to <see cref="Initialize"/>.</summary>
    public AudioSettings? Settings { get; private set; }

    /// <summary>Instances not yet freed (tests and the debug overlay).</summary>
    public int LiveInstanceCount => Instances.LiveCount;

    /// <summary>Adds every instance not yet freed to <paramref name="into"/>, in slot order.</summary>
    public void GetLiveInstances(List<EventInstance> into)
    {
        for (int i = 0; i < Instances.Count; i++)
        {
            var slot = Instances.At(i);
            if (slot.InUse) into.Add(new EventInstance(this, slot.Handle));
        }
    }

    public bool IsMixerSuspended => _suspended;

    public Result Initialize(AudioSettings settings)
    {
        if (settings is null) return Result.ErrInvalidParam;
        if (_disposed) return Result.ErrInvalidHandle;
        if (IsValid) return Result.ErrAlreadyLoaded;
        Settings = settings;
        IsValid = true;
        return Result.Ok;
    }

    // ---- banks ----

    /// <summary>
    /// Loads the bank called <paramref name="name"/>: registers its buses, events, paths and global
    /// parameters and hands its sounds to the back end. Sounds are decoded when their assets load, so
    /// <paramref name="loadSampleData"/> changes nothing; it is accepted because callers pass it.
    /// </summary>
    public Result LoadBank(string name, bool loadSampleData = false)
    {
        if (_disposed) return Result.ErrInvalidHandle;
        if (string.IsNullOrEmpty(name)) return Result.ErrInvalidParam;
        if (_banks.ContainsKey(name)) return Result.ErrAlreadyLoaded;
        var bank = _bankSource.FindBank(name);
        if (bank is null)
        {
            AudioLog.Fail($"Audio bank '{name}' was not found");
            return Result.ErrNotFound;
        }

        var loaded = new LoadedBank(name, bank);
        foreach (string path in bank.BusPaths)
        {
            if (BusTree.TryNormalize(path, out string p)) loaded.BusReferences.Add(Buses.Acquire(p));
            else AudioLog.Warning($"Audio bank '{name}': '{path}' is not a bus path");
        }
        foreach (var parameter in bank.GlobalParameters)
        {
            if (string.IsNullOrEmpty(parameter?.Name)) continue;
            Globals.Add(parameter);
            loaded.GlobalParameters.Add(parameter);
        }

        var streamed = StreamedSounds(bank);
        foreach (var sound in bank.Sounds)
            if (sound is not null) AcquireSound(sound, streamed.Contains(sound), loaded);
        foreach (var data in bank.Events)
            if (data is not null) RegisterEvent(data, loaded, streamed);

        foreach (var entry in bank.Paths)
        {
            if (entry is null || entry.Path.Length == 0 || !AudioGuid.TryNormalize(entry.Guid, out string guid))
            {
                AudioLog.Warning($"Audio bank '{name}': skipped a path entry without a path or a valid GUID");
                continue;
            }
            _pathToGuid[entry.Path] = guid;
            loaded.Paths.Add(entry);
        }

        _banks.Add(name, loaded);
        return Result.Ok;
    }

    /// <summary>Unloads a bank: its instances stop at once, its events' descriptions become invalid, its sounds leave the back end once no other bank uses them.</summary>
    public Result UnloadBank(string name)
    {
        if (name is null || !_banks.Remove(name, out var loaded)) return Result.ErrNotLoaded;

        foreach (var ev in loaded.Events)
        {
            ev.IsLoaded = false;
            if (_events.TryGetValue(ev.Guid, out var current) && ReferenceEquals(current, ev)) _events.Remove(ev.Guid);
        }
        for (int i = 0; i < Instances.Count; i++)
        {
            var slot = Instances.At(i);
            if (slot.InUse && slot.Event is { IsLoaded: false })
            {
                Player.StopNow(slot);
                Player.DropVoices(slot);
            }
        }
        foreach (int bus in loaded.BusReferences) Buses.Release(bus);
        foreach (var entry in loaded.Paths) _pathToGuid.Remove(entry.Path);
        foreach (var parameter in loaded.GlobalParameters) Globals.Remove(parameter);
        foreach (var sound in loaded.Sounds) ReleaseSound(sound);
        return Result.Ok;
    }

    public bool IsBankLoaded(string name) => name is not null && _banks.ContainsKey(name);

    /// <summary>Sounds are decoded as their assets load, so sample data is always ready once a bank is.</summary>
    public bool AllSampleDataLoaded => true;

    /// <summary>Returns at once; see <see cref="AllSampleDataLoaded"/>.</summary>
    public void WaitForAllSampleData() { }

    // ---- lookups ----

    public Result GetBus(string path, out Bus bus)
    {
        bus = default;
        int index = Buses.Find(path);
        if (index < 0) return Result.ErrNotFound;
        bus = new Bus(this, index);
        return Result.Ok;
    }

    /// <summary>By the reference's GUID; a reference with only a path needs the strings bank that maps it.</summary>
    public Result GetEvent(EventReference? reference, out EventDescription description)
    {
        description = default;
        if (reference is null || reference.IsNull) return Result.ErrInvalidParam;
        if (reference.Guid.Length > 0)
        {
            if (!AudioGuid.TryNormalize(reference.Guid, out string guid)) return Result.ErrInvalidParam;
            return Describe(guid, out description);
        }
        return GetEvent(reference.Path, out description);
    }

    /// <summary>By "event:/…" path; needs the strings bank.</summary>
    public Result GetEvent(string path, out EventDescription description)
    {
        description = default;
        if (string.IsNullOrEmpty(path)) return Result.ErrInvalidParam;
        return _pathToGuid.TryGetValue(path, out string? guid) ? Describe(guid, out description) : Result.ErrNotFound;
    }

    Result Describe(string guid, out EventDescription description)
    {
        description = default;
        if (!_events.TryGetValue(guid, out var ev)) return Result.ErrNotFound;
        description = new EventDescription(this, ev);
        return Result.Ok;
    }

    // ---- global parameters ----

    public Result SetParameterByName(string name, float value)
    {
        var parameter = Globals.Find(name);
        if (parameter is null) return Result.ErrNotFound;
        if (!float.IsFinite(value)) return Result.ErrInvalidParam;
        parameter.Value = parameter.Data.Clamp(value);
        return Result.Ok;
    }

    /// <summary>Sets a labelled global parameter to one of its labels; events following it change section at the next update.</summary>
    public Result SetParameterByNameWithLabel(string name, string label)
    {
        var parameter = Globals.Find(name);
        if (parameter is null)
        {
            AudioLog.Warning($"No global audio parameter '{name}'");
            return Result.ErrNotFound;
        }
        int index = label is null ? -1 : parameter.Data.IndexOfLabel(label);
        if (index < 0)
        {
            AudioLog.Warning($"Global audio parameter '{name}' has no label '{label}'");
            return Result.ErrNotFound;
        }
        parameter.Value = parameter.Data.Clamp(index);
        return Result.Ok;
    }

    public Result GetParameterByName(string name, out float value)
    {
        var parameter = Globals.Find(name);
        value = parameter?.Value ?? 0f;
        return parameter is null ? Result.ErrNotFound : Result.Ok;
    }

    // ---- mixer and listener ----

    /// <summary>Pauses all output and holds every playhead (the application is paused).</summary>
    public Result SuspendMixer()
    {
        if (!_suspended) _backend.Suspend();
        _suspended = true;
        return Result.Ok;
    }

    public Result ResumeMixer()
    {
        if (_suspended) _backend.Resume();
        _suspended = false;
        return Result.Ok;
    }

    /// <summary>
    /// Where the ears are: the enabled listener component sets this every frame before the audio step
    /// (position and its own right, +x of its pose). Without a listener 3D events play centred at full gain.
    /// </summary>
    public void SetListener(Vector3 position, Vector3 right)
    {
        if (!IsFinite(position) || !IsFinite(right))
        {
            AudioLog.Warning("Ignored a non-finite listener pose");
            return;
        }
        float length = right.Length();
        _listenerPosition = position;
        _listenerRight = length > 1e-6f ? right / length : Vector3.Zero;
        _hasListener = true;
    }

    public void ClearListener() => _hasListener = false;

    internal bool TryGetListener(out Vector3 position, out Vector3 right)
    {
        position = _listenerPosition;
        right = _listenerRight;
        return _hasListener;
    }

    // ---- the audio step ----

    /// <summary>
    /// The engine's audio step, once per frame with the unscaled delta: advance playheads, start what was
    /// started, end fades and sounds, free released instances, level the voices, pump the device, then run
    /// the callbacks on the callback thread and wait for them. Allocates nothing once warmed up.
    /// </summary>
    public void Update(float unscaledDelta)
    {
        if (_disposed) return;
        float delta = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        Buses.Resolve();

        for (int i = 0; i < Instances.Count; i++)
        {
            var slot = Instances.At(i);
            if (!slot.InUse) continue;
            var bus = Buses.Node(slot.Event!.Bus);
            bool frozen = _suspended || slot.Paused || bus.EffectivePaused;
            if (slot.Event.IsLoaded) Player.Step(slot, delta, frozen);

            if (slot.Released && slot.State == PlaybackState.Stopped)
            {
                Player.DropVoices(slot);
                Instances.Free(slot);
            }
            else Player.Mix(slot);
        }

        _backend.Update();
        _callbacks.RunPendingAndWait();
    }

    /// <summary>Stops every instance routed through the bus at <paramref name="busIndex"/> or below it.</summary>
    internal Result StopAllOnBus(int busIndex, StopMode mode)
    {
        if (mode is not (StopMode.AllowFadeout or StopMode.Immediate)) return Result.ErrInvalidParam;
        for (int i = 0; i < Instances.Count; i++)
        {
            var slot = Instances.At(i);
            if (slot.InUse && Buses.IsUnder(slot.Event!.Bus, busIndex)) Player.Stop(slot, mode);
        }
        return Result.Ok;
    }

    internal EventInstance CreateInstance(RegisteredEvent ev)
    {
        var slot = Instances.Allocate();
        slot.Event = ev;
        var parameters = ev.Data.Parameters;
        if (slot.Parameters.Length != parameters.Count) slot.Parameters = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) slot.Parameters[i] = parameters[i].Clamp(parameters[i].Default);
        return new EventInstance(this, slot.Handle);
    }

    /// <summary>Which of the event's sections the global parameter it follows now picks: -1 for a label with no section; the first section when the parameter is not loaded.</summary>
    internal int SectionOf(RegisteredEvent ev)
    {
        var parameter = Globals.Find(ev.Data.SectionParameter);
        if (parameter is null || parameter.LabelIndex < 0) return 0;
        string label = parameter.Data.Labels[parameter.LabelIndex];
        var sections = ev.Data.Sections;
        for (int i = 0; i < sections.Count; i++)
            if (string.Equals(sections[i].Label, label, StringComparison.Ordinal)) return i;
        return -1;
    }

    void RegisterEvent(AudioEventData data, LoadedBank loaded, HashSet<SoundAsset> streamed)
    {
        string bank = loaded.Name;
        if (!AudioGuid.TryNormalize(data.Guid, out string guid))
        {
            AudioLog.Fail($"Audio bank '{bank}': event '{data.Path}' has no valid GUID and was skipped");
            return;
        }
        if (_events.ContainsKey(guid))
        {
            AudioLog.Fail($"Audio bank '{bank}': event '{data.Path}' repeats the GUID {guid} of a loaded event and was skipped");
            return;
        }

        if (!BusTree.TryNormalize(string.IsNullOrEmpty(data.BusPath) ? BusTree.MasterPath : data.BusPath, out string busPath))
        {
            AudioLog.Warning($"Audio bank '{bank}': event '{data.Path}' names '{data.BusPath}', not a bus path; it plays on the master bus");
            busPath = BusTree.MasterPath;
        }
        if (Buses.Find(busPath) < 0 && busPath != BusTree.MasterPath)
            AudioLog.Warning($"Audio bank '{bank}': event '{data.Path}' plays on '{busPath}', which no loaded bank declares");
        int bus = Buses.Acquire(busPath);
        loaded.BusReferences.Add(bus);

        var sounds = new LoadedSound[data.Sounds.Count];
        for (int i = 0; i < sounds.Length; i++) sounds[i] = SoundFor(data.Sounds[i], data, loaded, streamed);
        var sections = new LoadedSound[data.Sections.Count];
        for (int i = 0; i < sections.Length; i++) sections[i] = SoundFor(data.Sections[i]?.Sound, data, loaded, streamed);

        if (data.MaxDistance < data.MinDistance)
            AudioLog.Warning($"Audio bank '{bank}': event '{data.Path}' has a maximum distance below its minimum; it is silent beyond the minimum");

        var ev = new RegisteredEvent(data, bank, guid, bus, sounds, sections);
        _events.Add(guid, ev);
        loaded.Events.Add(ev);
    }

    LoadedSound SoundFor(SoundAsset? sound, AudioEventData data, LoadedBank loaded, HashSet<SoundAsset> streamed)
    {
        if (sound is null)
        {
            AudioLog.Warning($"Audio bank '{loaded.Name}': event '{data.Path}' has a missing sound; it plays silence");
            return _silence;
        }
        return AcquireSound(sound, streamed.Contains(sound), loaded);
    }

    LoadedSound AcquireSound(SoundAsset sound, bool stream, LoadedBank loaded)
    {
        var key = new SoundKey(sound, stream);
        if (!_sounds.TryGetValue(key, out var entry))
        {
            int id = 0;
            if (sound.IsDecoded)
            {
                id = _backend.LoadSound(sound, stream);
                if (id == 0) AudioLog.Warning($"The audio device did not take sound '{sound.Name}'; it plays silence");
            }
            else AudioLog.Warning($"Sound '{sound.Name}' has no playable data; it plays silence");
            entry = new LoadedSound(sound, stream, id);
            _sounds.Add(key, entry);
        }
        // Every use by this bank holds a reference, released one for one when the bank unloads.
        entry.References++;
        loaded.Sounds.Add(entry);
        return entry;
    }

    void ReleaseSound(LoadedSound sound)
    {
        if (sound.Asset is null || --sound.References > 0) return;
        _sounds.Remove(new SoundKey(sound.Asset, sound.Stream));
        if (sound.BackendId != 0) _backend.UnloadSound(sound.BackendId);
    }

    static HashSet<SoundAsset> StreamedSounds(AudioBank bank)
    {
        var streamed = new HashSet<SoundAsset>(ReferenceEqualityComparer.Instance);
        foreach (var data in bank.Events)
        {
            if (data is not { Stream: true }) continue;
            foreach (var s in data.Sounds) if (s is not null) streamed.Add(s);
            foreach (var s in data.Sections) if (s?.Sound is not null) streamed.Add(s.Sound);
        }
        return streamed;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Stops every voice, takes every sound back out of the back end and ends the callback thread.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        for (int i = 0; i < Instances.Count; i++)
        {
            var slot = Instances.At(i);
            if (!slot.InUse) continue;
            Player.DropVoices(slot);
            Instances.Free(slot);
        }
        foreach (var sound in _sounds.Values)
            if (sound.BackendId != 0) _backend.UnloadSound(sound.BackendId);
        _sounds.Clear();
        _banks.Clear();
        _events.Clear();
        _pathToGuid.Clear();
        _callbacks.Dispose();
        IsValid = false;
        _disposed = true;
    }
}
