using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>One loop clip: how often it repeats and whether playback is inside it.</summary>
public sealed class LoopTrackBehaviour : PlayableBehaviourBase
{
    public int Repeat { get; set; }
    public bool WasPlaying { get; set; }
}
