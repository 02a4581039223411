using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>One animator started by a sequence animator.</summary>
public sealed class SequenceEntry
{
    [Serialized] TweenAnimator? _tween;

    public TweenAnimator? Tween { get => _tween; set => _tween = value; }
}
