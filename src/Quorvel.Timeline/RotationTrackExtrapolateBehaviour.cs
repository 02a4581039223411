namespace Quorvel.Timeline;

/// <summary>What a rotation track's revert does; the values are stored by content.</summary>
public enum RotationTrackExtrapolateBehaviour
{
    Reset = 0,
    Hold = 1,
}
