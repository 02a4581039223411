using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>
/// Where a tween animation's start sound goes: a 3D event at the animated root, released at once. The manager
/// system installs the game's audio manager here as soon as it exists; before that, animations play silently.
/// </summary>
public static class TweenAnimationSounds
{
    public static Action<EventReference, Transform>? Play3DEvent { get; set; }

    internal static void Play(EventReference? sound, Transform at)
    {
        if (sound is null || sound.IsNull) return;
        Play3DEvent?.Invoke(sound, at);
    }
}
