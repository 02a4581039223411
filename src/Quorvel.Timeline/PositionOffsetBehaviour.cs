/*
 * Moves relative to the position handed in, so chained clips add up.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>last + offset × ease.</summary>
public sealed class PositionOffsetBehaviour : PlayableBehaviourBase, IPositionTweenBehaviour
{
    public Vector3 Offset { get; set; }
    public AnimationCurve Interpolation { get; set; } = AnimationCurve.Linear();

    /// <summary>
    /// With offset (4, 0, 0) and a curve value of 0.5, last (1, 0, 0) gives (3, 0, 0).
    /// </summary>
    public Vector3 EvaluateInput(Vector3 lastPosition, bool isLocal, float time) => lastPosition + Offset * Interpolation.Evaluate(time);
}
