using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Backends;

/// <summary>
/// The back end for headless runs and tests: no output. Time is the audio system's own virtual playhead,
/// so nothing here needs a clock; it only keeps each voice's last state for inspection.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    readonly Dictionary<int, SoundAsset> _sounds = [];
    // Room for as many voices as a busy street plays at once, so starting one in play allocates nothing.
    readonly Dictionary<int, NullVoice> _voices = new(ExpectedVoices);
    // How often each loaded sound was started: a short one-shot (a footstep) is over before a test can look at the
    // voices, so what was heard is kept here. One count per sound, so a long run grows nothing.
    readonly Dictionary<int, int> _plays = [];
    const int ExpectedVoices = 64;
    int _nextSound;
    int _nextVoice;

    public bool IsSuspended { get; private set; }
    public int SoundCount => _sounds.Count;
    public int VoiceCount => _voices.Count;

    public bool TryGetVoice(int voice, out NullVoice state) => _voices.TryGetValue(voice, out state);

    /// <summary>The asset behind a loaded sound id, or none.</summary>
    public SoundAsset? SoundOf(int sound) => _sounds.GetValueOrDefault(sound);

    /// <summary>The voices now playing, for tests that do not know the ids.</summary>
    public IEnumerable<NullVoice> Voices => _voices.Values;

    /// <summary>How many times the sound with that id was started since it was loaded.</summary>
    public int PlaysOf(int sound) => _plays.GetValueOrDefault(sound);

    /// <summary>How many times sounds whose asset name starts with <paramref name="namePrefix"/> were started.</summary>
    public int PlaysOfNamed(string namePrefix)
    {
        int total = 0;
        foreach (var (id, count) in _plays)
            if (_sounds.TryGetValue(id, out var sound) && sound.Name.StartsWith(namePrefix, StringComparison.Ordinal)) total += count;
        return total;
    }

    public int LoadSound(SoundAsset sound, bool stream)
    {
        int id = ++_nextSound;
        _sounds.Add(id, sound);
        // A count for every loaded sound is made room for now, while loading, not at the sound's first play.
        _plays.EnsureCapacity(_sounds.Count);
        return id;
    }

    public void UnloadSound(int sound)
    {
        _sounds.Remove(sound);
        _plays.Remove(sound);
    }

    public int Play(int sound, bool loop)
    {
        if (!_sounds.ContainsKey(sound)) return 0;
        int id = ++_nextVoice;
        _voices.Add(id, new NullVoice(sound, loop, 1f, 0f, 1f, false));
        _plays[sound] = _plays.GetValueOrDefault(sound) + 1;
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVoice(int voice, float volume, float pan, float pitch, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
            _voices[voice] = v with { Volume = volume, Pan = pan, Pitch = pitch, Paused = paused };
    }

    public void Suspend() => IsSuspended = true;
    public void Resume() => IsSuspended = false;
    public void Update() { }
    public void Dispose()
    {
        _voices.Clear();
        _sounds.Clear();
        _plays.Clear();
    }
}
