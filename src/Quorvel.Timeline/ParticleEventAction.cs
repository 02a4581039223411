namespace Quorvel.Timeline;

/// <summary>What a particle marker does to its track's system; the values are stored by content.</summary>
public enum ParticleEventAction
{
    Play = 0,
    Stop = 1,
}
