using Quorvel.Engine.Audio;
using Raylib_cs;
using Quorvel.Engine.Audio.Backends;
using Quorvel.Engine.Audio.Content;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.Audio;

/// <summary>
/// Plays the audio system's voices on the desktop through the library's audio device. Each loaded sound is
/// decoded once; each voice is an alias of it (shared samples, own volume, pan and pitch), or for streamed
/// sounds a music stream fed every audio step. Loops are restarted here when the library reports a voice
/// finished. Everything else (timelines, fades, buses, 3D) is the engine's.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<int, RaylibSoundData> _sounds = [];
    readonly Dictionary<int, RaylibVoice> _voices = [];
    int _nextSound;
    int _nextVoice;
    bool _suspended;
    bool _disposed;

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device. A machine without one (or whose device fails to open) gets the silent
    /// back end instead, with a warning, so the game runs on without sound rather than failing.
    /// </summary>
    public static IAudioBackend Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            AudioLog.Warning("The audio device could not be opened; the game runs without sound");
            return new NullAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public int LoadSound(SoundAsset sound, bool stream)
    {
        var data = RaylibSoundData.Create(sound.WavBytes.Span, stream);
        if (data is null)
        {
            AudioLog.Warning($"The audio device rejected sound '{sound.Name}'");
            return 0;
        }
        int id = ++_nextSound;
        _sounds.Add(id, data);
        return id;
    }

    public void UnloadSound(int sound)
    {
        if (!_sounds.Remove(sound, out var data)) return;
        // No voice may outlive the samples (or stream memory) it plays from.
        StopVoicesOf(sound);
        data.Dispose();
    }

    public unsafe int Play(int sound, bool loop)
    {
        if (!_sounds.TryGetValue(sound, out var data)) return 0;
        RaylibVoice voice;
        if (data.IsStream)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8)
                music = RL.LoadMusicStreamFromMemory((sbyte*)type, data.StreamData, data.StreamSize);
            if (!RL.IsMusicValid(music)) return 0;
            music.Looping = loop;
            voice = new RaylibVoice(sound, loop, music);
            // Silent until the audio system levels it later in the same step, so a voice on a muted bus never blips.
            RL.SetMusicVolume(music, 0f);
            RL.PlayMusicStream(music);
        }
        else
        {
            var alias = RL.LoadSoundAlias(data.Sound);
            voice = new RaylibVoice(sound, loop, alias);
            RL.SetSoundVolume(alias, 0f);
            RL.PlaySound(alias);
        }
        if (_suspended) Hold(voice, true);
        int id = ++_nextVoice;
        _voices.Add(id, voice);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    public void SetVoice(int voice, float volume, float pan, float pitch, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // The library's pan runs from 1 (left) through 0.5 (centre) to 0 (right); ours from -1 (left) to +1 (right).
        float libraryPan = Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);
        if (v.IsMusic)
        {
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPan(v.Music, libraryPan);
            RL.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            RL.SetSoundVolume(v.Alias, volume);
            RL.SetSoundPan(v.Alias, libraryPan);
            RL.SetSoundPitch(v.Alias, pitch);
        }
        v.Paused = paused;
        Hold(v, paused || _suspended);
    }

    public void Suspend()
    {
        _suspended = true;
        foreach (var v in _voices.Values) Hold(v, true);
    }

    public void Resume()
    {
        _suspended = false;
        foreach (var v in _voices.Values) Hold(v, v.Paused);
    }

    public void Update()
    {
        if (_suspended) return;
        foreach (var v in _voices.Values)
        {
            if (v.HeldPaused) continue;
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
            else if (v.Loop && !RL.IsSoundPlaying(v.Alias)) RL.PlaySound(v.Alias);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) s.Dispose();
        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    static void Hold(RaylibVoice v, bool hold)
    {
        if (v.HeldPaused == hold) return;
        v.HeldPaused = hold;
        if (v.IsMusic)
        {
            if (hold) RL.PauseMusicStream(v.Music);
            else RL.ResumeMusicStream(v.Music);
        }
        else
        {
            if (hold) RL.PauseSound(v.Alias);
            else RL.ResumeSound(v.Alias);
        }
    }

    static void Release(RaylibVoice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    void StopVoicesOf(int sound)
    {
        int[]? doomed = null;
        int count = 0;
        foreach (var (id, voice) in _voices)
        {
            if (voice.SoundId != sound) continue;
            doomed ??= new int[_voices.Count];
            doomed[count++] = id;
        }
        for (int i = 0; i < count; i++) Stop(doomed![i]);
    }
}
