using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>The enable-component clip's behaviour; the mixer reads only its weight.</summary>
public sealed class EnableComponentTrackBehaviour : PlayableBehaviourBase
{
}
