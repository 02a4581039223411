namespace Quorvel.Engine.Timeline;

/// <summary>A plain script track: each clip's asset makes its playable; the mixer does nothing itself.</summary>
public sealed class PlayableTrack : TrackAsset
{
}
