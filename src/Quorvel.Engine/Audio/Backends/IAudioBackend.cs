using Quorvel.Engine.Audio.Content;
namespace Quorvel.Engine.Audio.Backends;

/// <summary>
/// What the audio system needs from a device: sounds loaded once, and voices that play them. All event
/// logic (timelines, fades, buses, 3D) runs above this, so a back end only plays, stops and sets levels.
/// Called on the main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Takes a decoded sound; <paramref name="stream"/> asks for it to be streamed rather than held (long music). Returns an id &gt; 0, or 0 when the sound cannot be played.</summary>
    int LoadSound(SoundAsset sound, bool stream);

    void UnloadSound(int sound);

    /// <summary>Starts a voice of a loaded sound at its beginning; a looping voice restarts by itself at its end. Returns a voice id &gt; 0, or 0.</summary>
    int Play(int sound, bool loop);

    /// <summary>Stops and forgets a voice; unknown ids are ignored.</summary>
    void Stop(int voice);

    /// <summary>Sets a voice's linear gain (0..), pan (-1 left, 0 centre, +1 right), pitch factor (&gt; 0) and pause state.</summary>
    void SetVoice(int voice, float volume, float pan, float pitch, bool paused);

    /// <summary>Pauses every voice until <see cref="Resume"/>, whatever their own state.</summary>
    void Suspend();

    void Resume();

    /// <summary>Once per audio step, after the voices were set: feeds streams and restarts loops.</summary>
    void Update();
}
