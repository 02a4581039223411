namespace Quorvel.Engine.Timeline;

/// <summary>Holds other tracks for order and muting in authoring; makes no output of its own.</summary>
public sealed class GroupTrack : TrackAsset
{
    public override TrackOutputKind OutputKind => TrackOutputKind.None;
}
