using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>One sequence clip: whether it scrubs its child backwards.</summary>
public sealed class SequenceBehaviour : PlayableBehaviourBase
{
    public bool PlayBackwards { get; set; }
}
