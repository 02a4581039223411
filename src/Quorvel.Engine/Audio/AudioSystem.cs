using System.Numerics;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Audio.Runtime;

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
    readonly CallbackThread _callbacks = new();
    readonly BankRegistry _banks;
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
        ArgumentNullException.ThrowIfNull(banks);
        _banks = new BankRegistry(backend, banks, Buses, Globals);
        Player = new EventPlayer(this, backend, _callbacks, new Random(randomSeed));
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

    /// <summary>
    /// Makes room ahead for <paramref name="count"/> instances live at once (a screen's loading step), so the first
    /// time that many sounds overlap costs its frame nothing. Which slot an instance gets, and its handle, stay as
    /// they would be without it.
    /// </summary>
    public void ReserveInstances(int count)
    {
        if (!_disposed && count > 0) Instances.Reserve(count);
    }

    /// <summary>
    /// Starts the thread event callbacks run on now rather than at the first callback (a screen's loading step),
    /// so no frame of play pays for it. A system that is never asked keeps starting it on first use.
    /// </summary>
    public void StartCallbackThread()
    {
        if (!_disposed) _callbacks.EnsureStarted();
    }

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
        return _banks.Load(name);
    }

    /// <summary>Unloads a bank: its instances stop at once, its events' descriptions become invalid, its sounds leave the back end once no other bank uses them.</summary>
    public Result UnloadBank(string name)
    {
        if (!_banks.TryDetach(name, out var loaded)) return Result.ErrNotLoaded;
        for (int i = 0; i < Instances.Count; i++)
        {
            var slot = Instances.At(i);
            if (slot.InUse && slot.Event is { IsLoaded: false })
            {
                Player.StopNow(slot);
                Player.DropVoices(slot);
            }
        }
        _banks.Release(loaded);
        return Result.Ok;
    }

    public bool IsBankLoaded(string name) => _banks.IsLoaded(name);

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
        return _banks.TryGetGuid(path, out string guid) ? Describe(guid, out description) : Result.ErrNotFound;
    }

    Result Describe(string guid, out EventDescription description)
    {
        description = default;
        if (!_banks.TryGetEvent(guid, out var ev)) return Result.ErrNotFound;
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
        // A slot keeps the longest array it needed: every read stops at the event's own parameter count.
        if (slot.Parameters.Length < parameters.Count) slot.Parameters = new float[parameters.Count];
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
        _banks.Clear();
        _callbacks.Dispose();
        IsValid = false;
        _disposed = true;
    }
}
