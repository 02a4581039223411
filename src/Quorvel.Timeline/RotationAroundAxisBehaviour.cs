/*
 * Works out a turn about a fixed axis, starting from the rotation the mixer captured and not from
 * the previous clip's result.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>From the captured rotation towards it turned about the axis, interpolated without clamping.</summary>
public sealed class RotationAroundAxisBehaviour : PlayableBehaviourBase, IRotationEvaluator
{
    public float Angle { get; set; }
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public AnimationCurve Interpolation { get; set; } = AnimationCurve.Linear();

    public Quaternion EvaluateRotation(Transform transform, Quaternion defaultRotation, float time, bool useWorldCoordinates)
    {
        // The turn is multiplied on the right, so the axis is taken in the captured rotation's own
        // frame.
        var goal = defaultRotation * Quat.AngleAxis(Angle, Axis);
        return Quat.LerpUnclamped(defaultRotation, goal, Interpolation.Evaluate(time));
    }
}
