namespace Quorvel.Engine.Timeline;

/// <summary>The kind of output a track's mixer feeds.</summary>
public enum TrackOutputKind
{
    Script = 0,
    Animation = 1,
    /// <summary>Groups only hold tracks and make no output.</summary>
    None = 2,
}
