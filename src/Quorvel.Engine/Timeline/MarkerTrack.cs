namespace Quorvel.Engine.Timeline;

/// <summary>Markers only. It still makes a mixer without inputs and an output, so its markers have receivers.</summary>
public sealed class MarkerTrack : TrackAsset
{
}
