using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>
/// A position drawn by curves: the clip's animated fields ("position.X", "position.Y", "position.Z") write it every
/// frame, and it replaces whatever the clips before it gave.
/// </summary>
public sealed class PositionCurvesBehaviour : PlayableBehaviourBase, IPositionTweenBehaviour
{
    [Serialized] public Vector3 position;

    public Vector3 EvaluateInput(Vector3 lastPosition, bool isLocal, float time) => position;

    /// <summary>A fresh copy for one playable, so the curves of one play never write into the clip's template.</summary>
    public PositionCurvesBehaviour Clone() => new() { position = position };
}
