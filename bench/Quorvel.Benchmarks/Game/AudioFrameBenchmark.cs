/*
 * Builds a small sound library in memory, out of silent waves, and times the game's audio manager
 * together with the studio's step. Setup fills the banks, creates the engine with them,
 * initialises the studio, waits for the manager to load, then starts the music and one loop for
 * each emitter. AudioFrame moves the emitters, starts a click, then updates the manager and the
 * studio in that order. Setup runs the same method many times first, so the measured frames start
 * with loops, music and overlapping clicks already playing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Audio;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.SceneControllers.Settings;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using EngineAudio = Quorvel.Engine.Audio.Audio;

namespace Quorvel.Benchmarks.Game;

/// <summary>
/// One frame of the game's audio with 20 and 100 positioned loops following moving emitters, a music bed and a
/// one-shot started and released each frame: the manager's update and the audio step. The steady-state frame
/// must allocate nothing beyond what a new instance's slot needs the first time.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    AudioManager _audio = null!;
    readonly List<SceneObject> _emitters = new();
    readonly EventReference _hum = EventReference.FromPath("event:/Bench/Hum");
    readonly EventReference _click = EventReference.FromPath("event:/Bench/Click");
    float _t;

    [Params(20, 100)]
    public int Emitters;

    [GlobalSetup]
    public void Setup()
    {
        var catalog = new AudioBankCatalog();
        var paths = new List<AudioPathEntry>();
        var bank = new AudioBank { Name = "Bench" };
        // Each call adds to both the bank and the path list, so all three come before the list is
        // handed to the strings bank below.
        Event(bank, paths, "event:/Bench/Hum", "bus:/Sfx/NonPersistent", 1f, oneShot: false, is3D: true);
        Event(bank, paths, "event:/Bench/Click", "bus:/Sfx", 0.1f, oneShot: true, is3D: false);
        Event(bank, paths, "event:/Bench/Music", "bus:/Music", 4f, oneShot: false, is3D: false);
        catalog.Add(new AudioBank { Name = "Master", BusPaths = ["bus:/", "bus:/Music", "bus:/Sfx", "bus:/Sfx/Character", "bus:/Sfx/Persistent", "bus:/Sfx/NonPersistent"] })
            .Add(new AudioBank { Name = "Master.strings", Paths = paths })
            .Add(bank);
        var options = BenchEngine.Options();
        options.AudioBanks = catalog;
        _engine = Quorvel.Engine.Engine.Create(options);
        // The names must match banks in the catalogue, which the engine was given through its
        // options just above.
        EngineAudio.Studio.Initialize(new AudioSettings { MasterBankNames = ["Master"], OtherBankNames = ["Bench"] });
        var configuration = new AppAudioConfiguration
        {
            FmodBusData =
            [
                new FmodBusData(FmodBusType.Master, "bus:/"), new FmodBusData(FmodBusType.Music, "bus:/Music"),
                new FmodBusData(FmodBusType.Character, "bus:/Sfx/Character"), new FmodBusData(FmodBusType.Sfx, "bus:/Sfx"),
                new FmodBusData(FmodBusType.Sfx_Persistent, "bus:/Sfx/Persistent"), new FmodBusData(FmodBusType.Sfx_NonPersistent, "bus:/Sfx/NonPersistent"),
            ],
            FmodPersistentEventData = [new FmodPersistentEventData(FmodPersistentEventType.BackgroundMusic), new FmodPersistentEventData(FmodPersistentEventType.Ambience)],
        };
        var switches = new Switches();
        _audio = new AudioManager(configuration, null, () => switches);
        // Loading is not awaited: engine frames are run by hand until the task completes, so a
        // load that never completed would hang here.
        var loading = _audio.InitializeBanksAndBuses();
        while (!loading.IsCompleted) _engine.RunFrame();
        _audio.PlayPersistentEvent(FmodPersistentEventType.BackgroundMusic, EventReference.FromPath("event:/Bench/Music"));
        for (int i = 0; i < Emitters; i++)
        {
            var emitter = new SceneObject($"emitter {i}");
            AudioManager.Play3DEvent(_hum, emitter.Transform, false);
            _emitters.Add(emitter);
        }
        // 600 frames of 1/60 s make 10 seconds of audio time. A click lasts 0.1 s, about 6 frames,
        // so clicks overlap and their number levels off well before the end.
        for (int i = 0; i < 600; i++) AudioFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void AudioFrame()
    {
        _t += 1f / 60f;
        // The index shifts the phase, so the emitters swing between -1 and 1 out of step, spaced
        // 0.1 apart in depth: 20 of them reach 1.9.
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Transform.Position = new Vector3(MathF.Sin(_t + i), 0f, i * 0.1f);
        AudioManager.PlayEvent(_click, true);
        _audio.OnUpdate();
        EngineAudio.Studio.Update(1f / 60f);
    }

    /// <summary>
    /// Registers one event under a path, with a single silent sound. The bank's event and the path
    /// entry must carry the same guid, since that is what ties the path to the event.
    /// </summary>
    static void Event(AudioBank bank, List<AudioPathEntry> paths, string path, string bus, float seconds, bool oneShot, bool is3D)
    {
        var sound = SoundAsset.FromWav(path, SilentWav(seconds));
        // The hash only turns a path into a stable 32-digit id, the same on each run and different
        // for each path used here.
        string guid = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(path)));
        bank.Sounds.Add(sound);
        bank.Events.Add(new AudioEventData { Path = path, Guid = guid, BusPath = bus, IsOneShot = oneShot, Is3D = is3D, Sounds = [sound] });
        paths.Add(new AudioPathEntry(path, guid));
    }

    /// <summary>
    /// Writes a mono 16-bit PCM wave at 8000 samples a second: 0.1 s gives 800 samples, 1600 data
    /// bytes and 1644 bytes in all.
    /// </summary>
    static byte[] SilentWav(float seconds)
    {
        const int rate = 8000;
        int samples = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The RIFF size leaves out its own first 8 bytes, so it is the 36 remaining header bytes
        // plus the data.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
        w.Flush();
        return stream.ToArray();
    }

    sealed class Switches : ISoundSwitches
    {
        public bool IsMusicEnabled { get; set; } = true;
        public bool IsSfxEnabled { get; set; } = true;
    }
}
