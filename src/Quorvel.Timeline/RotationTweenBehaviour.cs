/*
 * Interpolates the angles first and only then makes a rotation, so a turn keeps the full
 * difference between its ends: from 10 to 370 at a curve value of 0.5 gives 190.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>Euler angles start + (end − start) × ease, per axis.</summary>
public sealed class RotationTweenBehaviour : PlayableBehaviourBase, IRotationEvaluator
{
    public bool UseStartRotation { get; set; } = true;
    public Vector3 StartRotation { get; set; }
    public bool UseEndRotation { get; set; } = true;
    public Vector3 EndRotation { get; set; }
    public AnimationCurve Interpolation { get; set; } = AnimationCurve.Linear();

    public Quaternion EvaluateRotation(Transform transform, Quaternion defaultRotation, float time, bool useWorldCoordinates)
    {
        // The captured rotation's angles stand in for an end whose flag is off; with both flags
        // off, start and end are equal and the curve has no effect.
        var defaults = TransformTweenBehaviour.Positive(Quat.ToEuler(defaultRotation));
        var start = UseStartRotation ? StartRotation : defaults;
        var end = UseEndRotation ? EndRotation : defaults;
        return Quat.Euler(start + (end - start) * Interpolation.Evaluate(time));
    }
}
