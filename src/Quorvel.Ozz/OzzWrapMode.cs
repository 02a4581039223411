namespace Quorvel.Ozz;

/// <summary>How a state's time maps into its clip; values are stored by content.</summary>
public enum OzzWrapMode
{
    Default = 0,
    /// <summary>Plays to the end, then the state disables itself.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Plays to the end and holds the last frame.</summary>
    ClampForever = 8,
}
