using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>The attached-particle clip's behaviour: only a way back to its clip.</summary>
public sealed class AttachedParticleBehaviour : PlayableBehaviourBase
{
}
