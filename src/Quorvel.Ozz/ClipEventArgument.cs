namespace Quorvel.Ozz;

/// <summary>What a clip event passes to its receiver method; values are stored by content.</summary>
public enum ClipEventArgument
{
    None = 0,
    String = 1,
    Float = 2,
    Int = 3,
    /// <summary>An audio event, stored by its path; the receiver takes an <c>EventReference</c>.</summary>
    SoundEvent = 4,
}
