using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// The loaded banks and everything they registered: events by GUID, the strings banks' path → GUID table,
/// bus references, global parameters and the sounds handed to the back end (shared between banks and
/// counted, so a sound leaves the device only when the last bank using it goes). Content mistakes are
/// logged and skipped one item at a time, so one bad event never keeps the rest of a bank from loading.
/// </summary>
internal sealed class BankRegistry
{
    readonly IAudioBackend _backend;
    readonly IAudioBankSource _source;
    readonly BusTree _buses;
    readonly GlobalParameterTable _globals;
    readonly Dictionary<string, LoadedBank> _banks = new(StringComparer.Ordinal);
    readonly Dictionary<string, RegisteredEvent> _events = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _pathToGuid = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<SoundKey, LoadedSound> _sounds = [];
    readonly LoadedSound _silence = LoadedSound.Silence();

    public BankRegistry(IAudioBackend backend, IAudioBankSource source, BusTree buses, GlobalParameterTable globals)
    {
        _backend = backend;
        _source = source;
        _buses = buses;
        _globals = globals;
    }

    public bool IsLoaded(string name) => name is not null && _banks.ContainsKey(name);

    public bool TryGetEvent(string guid, out RegisteredEvent ev) => _events.TryGetValue(guid, out ev!);

    public bool TryGetGuid(string path, out string guid) => _pathToGuid.TryGetValue(path, out guid!);

    public Result Load(string name)
    {
        if (_banks.ContainsKey(name)) return Result.ErrAlreadyLoaded;
        var bank = _source.FindBank(name);
        if (bank is null)
        {
            AudioLog.Fail($"Audio bank '{name}' was not found");
            return Result.ErrNotFound;
        }

        var loaded = new LoadedBank(name);
        foreach (string path in bank.BusPaths)
        {
            if (BusTree.TryNormalize(path, out string p)) loaded.BusReferences.Add(_buses.Acquire(p));
            else AudioLog.Warning($"Audio bank '{name}': '{path}' is not a bus path");
        }
        foreach (var parameter in bank.GlobalParameters)
        {
            if (string.IsNullOrEmpty(parameter?.Name)) continue;
            _globals.Add(parameter);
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

    /// <summary>
    /// First half of an unload: the bank's events stop being found and their descriptions turn invalid.
    /// The caller then stops their instances, and only after that calls <see cref="Release"/>, so no voice
    /// is still playing when its sound leaves the back end.
    /// </summary>
    public bool TryDetach(string name, out LoadedBank loaded)
    {
        loaded = null!;
        if (name is null || !_banks.Remove(name, out var removed)) return false;
        loaded = removed;
        foreach (var ev in loaded.Events)
        {
            ev.IsLoaded = false;
            if (_events.TryGetValue(ev.Guid, out var current) && ReferenceEquals(current, ev)) _events.Remove(ev.Guid);
        }
        return true;
    }

    /// <summary>Second half of an unload: gives back the bank's buses, paths, parameters and sounds.</summary>
    public void Release(LoadedBank loaded)
    {
        foreach (int bus in loaded.BusReferences) _buses.Release(bus);
        foreach (var entry in loaded.Paths) _pathToGuid.Remove(entry.Path);
        foreach (var parameter in loaded.GlobalParameters) _globals.Remove(parameter);
        foreach (var sound in loaded.Sounds) ReleaseSound(sound);
    }

    /// <summary>Takes every sound back out of the back end and forgets every bank.</summary>
    public void Clear()
    {
        foreach (var sound in _sounds.Values)
            if (sound.BackendId != 0) _backend.UnloadSound(sound.BackendId);
        _sounds.Clear();
        foreach (var loaded in _banks.Values)
            foreach (var ev in loaded.Events) ev.IsLoaded = false;
        _banks.Clear();
        _events.Clear();
        _pathToGuid.Clear();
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
        if (_buses.Find(busPath) < 0 && busPath != BusTree.MasterPath)
            AudioLog.Warning($"Audio bank '{bank}': event '{data.Path}' plays on '{busPath}', which no loaded bank declares");
        int bus = _buses.Acquire(busPath);
        loaded.BusReferences.Add(bus);

        var sounds = new LoadedSound[data.Sounds.Count];
        for (int i = 0; i < sounds.Length; i++) sounds[i] = SoundFor(data.Sounds[i], data, loaded, streamed);
        var sections = new LoadedSound[data.Sections.Count];
        for (int i = 0; i < sections.Length; i++) sections[i] = SoundFor(data.Sections[i]?.Sound, data, loaded, streamed);

        if (data.MaxDistance < data.MinDistance)
            AudioLog.Warning($"Audio bank '{bank}': event '{data.Path}' has a maximum distance below its minimum; it is silent beyond the minimum");

        var ev = new RegisteredEvent(data, guid, bus, sounds, sections);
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
}
