using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>One particle clip: whether a seek keeps the system's particles instead of re-simulating.</summary>
public sealed class ParticleBehaviour : PlayableBehaviourBase
{
    public bool DontResetOnSeek { get; set; }
}
