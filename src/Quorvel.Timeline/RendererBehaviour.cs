using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>The renderer clip's behaviour; the mixer reads only its weight.</summary>
public sealed class RendererBehaviour : PlayableBehaviourBase
{
}
