namespace Quorvel.Engine.Timeline;

/// <summary>What a clip does outside its own range, in the gaps of its track; values are stored by content.</summary>
public enum ClipExtrapolation
{
    None = 0,
    Hold = 1,
    Loop = 2,
    PingPong = 3,
    Continue = 4,
}
