using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>
/// Where a tween animation's start sound goes: a 3D event at the animated root, released at once. The game's
/// audio manager installs itself here; until it does, animations play silently.
/// </summary>
public static class TweenAnimationSounds
{
    public static Action<string, Transform>? Play3DEvent { get; set; }

    internal static void Play(string eventPath, Transform at)
    {
        if (string.IsNullOrEmpty(eventPath)) return;
        Play3DEvent?.Invoke(eventPath, at);
    }
}
