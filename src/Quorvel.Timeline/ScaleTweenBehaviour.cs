/*
 * Computes a scale between two fixed vectors, with X, Y and Z each weighted by its own curve at
 * the same time value, for the scale mixer to call through IScaleEvaluator.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>start + (end − start) × curve, per axis; the captured scale is not used.</summary>
public sealed class ScaleTweenBehaviour : PlayableBehaviourBase, IScaleEvaluator
{
    public Vector3 StartScale { get; set; } = Vector3.One;
    public Vector3 EndScale { get; set; } = Vector3.One;
    public AnimationCurve XInterpolation { get; set; } = AnimationCurve.Linear();
    public AnimationCurve YInterpolation { get; set; } = AnimationCurve.Linear();
    public AnimationCurve ZInterpolation { get; set; } = AnimationCurve.Linear();

    /// <summary>
    /// Nothing is clamped: from 1 to 3, a curve value of 0.5 gives 2 and a value of 1.5 gives 4.
    /// </summary>
    public Vector3 EvaluateScale(Vector3 defaultScale, float time) => new(
        StartScale.X + (EndScale.X - StartScale.X) * XInterpolation.Evaluate(time),
        StartScale.Y + (EndScale.Y - StartScale.Y) * YInterpolation.Evaluate(time),
        StartScale.Z + (EndScale.Z - StartScale.Z) * ZInterpolation.Evaluate(time));
}
