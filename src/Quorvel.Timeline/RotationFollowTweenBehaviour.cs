/*
 * Interpolates between the rotations of two markers, reading both on every call so that moving
 * markers are followed.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>From one marker's rotation to another's (a missing marker stands for the captured rotation).</summary>
public sealed class RotationFollowTweenBehaviour : PlayableBehaviourBase, IRotationEvaluator
{
    public Transform? StartRotation { get; set; }
    public Transform? EndRotation { get; set; }
    public AnimationCurve Interpolation { get; set; } = AnimationCurve.Linear();

    public Quaternion EvaluateRotation(Transform transform, Quaternion defaultRotation, float time, bool useWorldCoordinates)
    {
        var start = RotationOf(StartRotation, defaultRotation, useWorldCoordinates);
        var end = RotationOf(EndRotation, defaultRotation, useWorldCoordinates);
        // A curve value outside 0 to 1 is not clamped, so the turn can overshoot either marker.
        return Quat.LerpUnclamped(start, end, Interpolation.Evaluate(time));
    }

    /// <summary>
    /// The space must match the one the mixer captures and writes in, since the fallback is given
    /// in that space.
    /// </summary>
    static Quaternion RotationOf(Transform? marker, Quaternion fallback, bool world) =>
        marker.IsAlive() ? (world ? marker!.Rotation : marker!.LocalRotation) : fallback;
}
