/*
 * Puts a working audio system together in memory, from generated silent WAV data, so that tests
 * need neither files nor a sound device. The constructor fills a bank catalog, initializes the
 * system, installs it in the static AudioEngine and only then creates the manager, which loads the
 * banks unless told not to. Tests then call Advance and read the mixer through the small helpers.
 * As AudioEngine is shared by the whole process, rigs must not overlap, and Dispose has to take
 * the system out again.
 */
using Quorvel.Engine.Audio;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Pellora2.Tests.Audio;

/// <summary>
/// A small mix over the silent back end: the game's six buses, a click, a looping hum, two music loops and two
/// positioned sounds, loaded through an audio manager with the given switches. <see cref="Advance"/> runs the
/// audio step, so sounds end on the rig's own clock.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const string Click = "event:/Test/Click";
    public const string Hum = "event:/Test/Hum";
    public const string MusicA = "event:/Test/MusicA";
    public const string MusicB = "event:/Test/MusicB";
    public const string Step = "event:/Test/Step";
    public const string Snore = "event:/Test/Snore";
    public const string Voice = "event:/Test/Voice";

    /// <summary>
    /// Used twice, for the bus paths in the master bank and for the manager's configuration, so the
    /// two cannot drift apart.
    /// </summary>
    static readonly (FmodBusType Type, string Path)[] s_buses =
    [
        (FmodBusType.Master, "bus:/"),
        (FmodBusType.Music, "bus:/Music"),
        (FmodBusType.Character, "bus:/Sfx/Character"),
        (FmodBusType.Sfx, "bus:/Sfx"),
        (FmodBusType.Sfx_Persistent, "bus:/Sfx/Persistent"),
        (FmodBusType.Sfx_NonPersistent, "bus:/Sfx/NonPersistent"),
    ];

    /// <summary>
    /// With load set to false the manager exists but no bank is in, which lets a test look at
    /// start-up or call Load itself.
    /// </summary>
    public AudioRig(bool music = true, bool sfx = true, bool load = true)
    {
        Switches = new SwitchState { IsMusicEnabled = music, IsSfxEnabled = sfx };
        var catalog = new AudioBankCatalog();
        var paths = new List<AudioPathEntry>();
        var master = new AudioBank { Name = "Master", BusPaths = [.. s_buses.Select(b => b.Path)] };
        // A label's index is its value: five labels give 0 to 4, hence the Max of 4, and Race is
        // 3.
        master.GlobalParameters.Add(new AudioParameterData
        {
            Name = AudioParameters.MusicSwitcherRcCars,
            Max = 4f,
            Labels = [AudioParameters.CarSelect, AudioParameters.TrackSelect, AudioParameters.PreRace, AudioParameters.Race, AudioParameters.Finishline],
        });
        var sounds = new AudioBank { Name = "Sounds" };
        AddEvent(sounds, paths, Click, "bus:/Sfx/NonPersistent", 0.1f, oneShot: true);
        // Hum is the one event with a fade. Its 0.2 s spans several 1/60 s frames, so tests can
        // catch it in the Stopping state.
        AddEvent(sounds, paths, Hum, "bus:/Sfx/NonPersistent", 0.5f, oneShot: false, fade: 0.2f);
        AddEvent(sounds, paths, MusicA, "bus:/Music", 2f, oneShot: false);
        AddEvent(sounds, paths, MusicB, "bus:/Music", 2f, oneShot: false);
        AddEvent(sounds, paths, Step, "bus:/Sfx/NonPersistent", 0.1f, oneShot: true, is3D: true);
        AddEvent(sounds, paths, Snore, "bus:/Sfx/NonPersistent", 1f, oneShot: false, is3D: true);
        AddEvent(sounds, paths, Voice, "bus:/Sfx/Character", 1f, oneShot: true);
        // The strings bank is added last but one, after the AddEvent calls have filled the path
        // list it carries.
        catalog.Add(master).Add(new AudioBank { Name = "Master.strings", Paths = paths }).Add(sounds);
        System = new AudioSystem(Backend, catalog);
        System.Initialize(new AudioSettings { MasterBankNames = ["Master"], OtherBankNames = ["Sounds"] });
        // Reports are made once and remembered statically, so they are cleared here; otherwise a
        // path reported in an earlier test would stay silent in this one.
        AudioEngine.ResetReports();
        AudioEngine.Use(System);

        Configuration = new AppAudioConfiguration
        {
            FmodBusData = [.. s_buses.Select(b => new FmodBusData(b.Type, b.Path))],
            FmodPersistentEventData = [new FmodPersistentEventData(FmodPersistentEventType.BackgroundMusic), new FmodPersistentEventData(FmodPersistentEventType.Ambience)],
        };
        // The manager asks for the switches through a delegate. NextFrame only counts and returns
        // a finished task, so loading never waits for a real frame.
        Manager = new AudioManager(Configuration, null, () => Switches) { NextFrame = () => { Frames++; return Task.CompletedTask; } };
        if (load) Load();
    }

    public NullAudioBackend Backend { get; } = new();
    public AudioSystem System { get; }
    public AppAudioConfiguration Configuration { get; }
    public AudioManager Manager { get; }
    public SwitchState Switches { get; }
    public int Frames { get; private set; }

    /// <summary>
    /// Blocking is fine here because the NextFrame tasks are already complete. GetResult also
    /// rethrows a failure as it is, without wrapping it in an AggregateException.
    /// </summary>
    public void Load() => Manager.InitializeBanksAndBuses().GetAwaiter().GetResult();

    public static EventReference Ref(string path) => EventReference.FromPath(path);

    /// <summary>One audio step of <paramref name="seconds"/>.</summary>
    public void Advance(float seconds = 1f / 60f)
    {
        // The manager goes first, so what it changes in this frame is taken up by the system
        // update right after it.
        Manager.OnUpdate();
        System.Update(seconds);
    }

    /// <summary>
    /// Reads the mixer's bus, not the manager's wanted flag; tests compare the two to see whether a
    /// request got through.
    /// </summary>
    public bool Muted(string path)
    {
        System.GetBus(path, out var bus);
        bus.GetMute(out bool muted);
        return muted;
    }

    public bool Paused(string path)
    {
        System.GetBus(path, out var bus);
        bus.GetPaused(out bool paused);
        return paused;
    }

    public static PlaybackState StateOf(EventInstance instance)
    {
        instance.GetPlaybackState(out var state);
        return state;
    }

    public static string PathOf(EventInstance instance)
    {
        instance.GetDescription(out var description);
        return description.Path;
    }

    /// <summary>
    /// Adds one event to the bank and its path to the list for the strings bank. The length of the
    /// generated sound sets how long the event, or one pass of its loop, lasts.
    /// </summary>
    static void AddEvent(AudioBank bank, List<AudioPathEntry> paths, string path, string bus, float seconds, bool oneShot, bool is3D = false, float fade = 0f)
    {
        var sound = SoundAsset.FromWav(path, SilentWav(seconds));
        // An MD5 hash is 16 bytes, so this gives 32 hex digits that are the same on every run. The
        // event and its path entry share the id, which is what joins them.
        string guid = Convert.ToHexStringLower(global::System.Security.Cryptography.MD5.HashData(global::System.Text.Encoding.UTF8.GetBytes(path)));
        bank.Sounds.Add(sound);
        bank.Events.Add(new AudioEventData { Path = path, Guid = guid, BusPath = bus, IsOneShot = oneShot, Is3D = is3D, Sounds = [sound], FadeOutSeconds = fade });
        paths.Add(new AudioPathEntry(path, guid));
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file at 8000 Hz. For 0.1 s that is 800 samples and 1600 data bytes,
    /// so the RIFF size field holds 1636.
    /// </summary>
    static byte[] SilentWav(float seconds)
    {
        const int rate = 8000;
        int samples = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The 36 counts the header bytes after the size field: 4 for WAVE, 24 for the fmt chunk
        // and 8 for the data chunk's header. The u8 literals are written as raw bytes, without the
        // length prefix a string would get.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
        w.Flush();
        return stream.ToArray();
    }

    public void Dispose()
    {
        // The manager is disposed while its system is still installed. The system is then
        // detached, so static calls no longer reach it, and disposed last.
        Manager.Dispose();
        AudioEngine.Use(null);
        AudioEngine.ResetReports();
        System.Dispose();
    }

    public sealed class SwitchState : ISoundSwitches
    {
        public bool IsMusicEnabled { get; set; }
        public bool IsSfxEnabled { get; set; }
    }
}
