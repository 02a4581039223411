using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Backends;

/// <summary>
/// The back end for headless runs and tests: no output. Time is the audio system's own virtual playhead,
/// so nothing here needs a clock; it only keeps each voice's last state for inspection.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    readonly Dictionary<int, SoundAsset> _sounds = [];
    readonly Dictionary<int, NullVoice> _voices = [];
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

    public int LoadSound(SoundAsset sound, bool stream)
    {
        int id = ++_nextSound;
        _sounds.Add(id, sound);
        return id;
    }

    public void UnloadSound(int sound) => _sounds.Remove(sound);

    public int Play(int sound, bool loop)
    {
        if (!_sounds.ContainsKey(sound)) return 0;
        int id = ++_nextVoice;
        _voices.Add(id, new NullVoice(sound, loop, 1f, 0f, 1f, false));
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
    }
}
