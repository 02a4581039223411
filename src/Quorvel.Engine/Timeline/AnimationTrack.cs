namespace Quorvel.Engine.Timeline;

/// <summary>A track whose output drives an animator (its binding) through the animation stream.</summary>
public sealed class AnimationTrack : TrackAsset
{
    public override TrackOutputKind OutputKind => TrackOutputKind.Animation;
}
