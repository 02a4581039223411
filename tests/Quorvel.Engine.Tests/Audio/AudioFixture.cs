using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Engine.Tests.Audio;

/// <summary>
/// An audio system on the null back end with banks built in code, driven by a clock the test advances.
/// Event GUIDs are derived from the paths, so tests name events by path only.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const string StringsBank = "Master.strings";

    readonly List<AudioPathEntry> _paths = [];

    public AudioFixture()
    {
        System = new AudioSystem(Backend, Catalog);
        System.Initialize(new AudioSettings { MasterBankNames = ["Master"] });
    }

    public NullAudioBackend Backend { get; } = new();
    public AudioBankCatalog Catalog { get; } = new();
    public AudioSystem System { get; }

    public static string GuidOf(string path) =>
        Convert.ToHexStringLower(global::System.Security.Cryptography.MD5.HashData(global::System.Text.Encoding.UTF8.GetBytes(path)));

    public static EventReference Ref(string path) => new(GuidOf(path), path);

    public static SoundAsset Sound(float seconds, string name = "sound") => SoundAsset.FromWav(name, WavBuilder.Seconds(seconds));

    public static AudioEventData Event(string path, string bus = "bus:/", float seconds = 1f, bool oneShot = true) => new()
    {
        Path = path,
        Guid = GuidOf(path),
        BusPath = bus,
        IsOneShot = oneShot,
        Sounds = [Sound(seconds, path)],
    };

    /// <summary>Adds a bank with these buses and events, and a strings bank mapping every event path added so far.</summary>
    public AudioBank AddBank(string name, string[] buses, params AudioEventData[] events)
    {
        var bank = new AudioBank { Name = name, BusPaths = [.. buses], Events = [.. events] };
        Catalog.Add(bank);
        _paths.AddRange(events.Select(e => new AudioPathEntry(e.Path, e.Guid)));
        Catalog.Add(new AudioBank { Name = StringsBank, Paths = [.. _paths] });
        return bank;
    }

    /// <summary>Loads a bank with one event and returns a started instance of it, already playing.</summary>
    public EventInstance Play(AudioEventData data, string[]? buses = null)
    {
        string bank = "Bank" + _paths.Count;
        AddBank(bank, buses ?? ["bus:/"], data);
        Assert.Equal(Result.Ok, System.LoadBank(bank));
        var instance = Create(data.Path);
        Assert.Equal(Result.Ok, instance.Start());
        Step(0f);
        return instance;
    }

    public EventInstance Create(string path)
    {
        Assert.Equal(Result.Ok, System.GetEvent(Ref(path), out var description));
        Assert.Equal(Result.Ok, description.CreateInstance(out var instance));
        return instance;
    }

    /// <summary>Advances in frames of at most 1/60 s, as the engine would, so nothing relies on one long step.</summary>
    public void Advance(float seconds)
    {
        const float frame = 1f / 60f;
        while (seconds > 1e-6f)
        {
            float step = MathF.Min(frame, seconds);
            System.Update(step);
            seconds -= step;
        }
    }

    public void Step(float seconds) => System.Update(seconds);

    public static PlaybackState StateOf(EventInstance instance)
    {
        Assert.Equal(Result.Ok, instance.GetPlaybackState(out var state));
        return state;
    }

    /// <summary>The one voice the back end plays.</summary>
    public NullVoice OnlyVoice() => Assert.Single(Backend.Voices);

    public void Dispose() => System.Dispose();
}
