namespace Quorvel.Ozz;

/// <summary>How a clip repeats when a step runs past its ends.</summary>
public enum RepeatMode
{
    Loop = 0,
    PingPong = 1,
}
