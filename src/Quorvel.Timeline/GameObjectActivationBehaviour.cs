using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>The activation clip's behaviour; the mixer reads only its weight.</summary>
public sealed class GameObjectActivationBehaviour : PlayableBehaviourBase
{
}
