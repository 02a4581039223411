/*
 * Fans one Play or Stop call out to the listed animators without waiting for any of them, so
 * staggering comes from each animation's own delay.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>Starts (or stops) several animators at the same time, in list order.</summary>
public sealed class SequenceTweenAnimator : TweenAnimator
{
    [Serialized] string _name = string.Empty;
    [Serialized] List<SequenceEntry> _tweens = new();

    public List<SequenceEntry> Tweens => _tweens;

    public override void Play()
    {
        // An entry whose animator is unset or destroyed is skipped, and the rest still start.
        foreach (var entry in _tweens)
            if (entry.Tween.IsAlive()) entry.Tween.Play();
    }

    public override void Stop()
    {
        foreach (var entry in _tweens)
            if (entry.Tween.IsAlive()) entry.Tween.Stop();
    }
}
