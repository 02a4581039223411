using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>
/// The shower's sounds: a running-water loop it owns (started, then stopped with a fade) and a one-shot when the
/// water stops. The game's audio manager provides it; until it does, the shower runs silently.
/// </summary>
public interface IShowerSounds
{
    /// <summary>Starts the loop as a 3D event at the shower head and returns its instance handle.</summary>
    object? StartLoop(string eventPath, Transform at);
    void StopLoop(object? instance, bool allowFadeOut);
    void PlayOneShot(string eventPath, Transform at);
}
