/*
 * Bridges the shower to AudioManager: StartLoop hands back an opaque instance that the caller
 * keeps and later passes to StopLoop, while PlayOneShot returns nothing to hold.
 */
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.VFX;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Audio;

/// <summary>The shower's sounds through the audio manager's positioned events; an empty or unknown path plays nothing.</summary>
public sealed class AudioManagerShowerSounds : IShowerSounds
{
    public object? StartLoop(string eventPath, Transform at)
    {
        if (string.IsNullOrEmpty(eventPath)) return null;
        // With releaseHandle false the handle is kept, because StopLoop needs it later to end the
        // loop.
        var instance = AudioManager.Play3DEvent(EventReference.FromPath(eventPath), at, releaseHandle: false);
        return instance.IsValid() ? instance : null;
    }

    public void StopLoop(object? instance, bool allowFadeOut)
    {
        // Null from a StartLoop that played nothing ends here, so callers need not check first.
        if (instance is not EventInstance handle) return;
        AudioManager.StopEventInstance(ref handle, allowFadeOut ? FmodStopMode.AllowFadeout : FmodStopMode.Immediate);
    }

    public void PlayOneShot(string eventPath, Transform at)
    {
        if (!string.IsNullOrEmpty(eventPath)) AudioManager.Play3DEvent(EventReference.FromPath(eventPath), at);
    }
}
