using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>From the captured rotation towards facing a marker transform, with the world's up kept up.</summary>
public sealed class RotationLookAtBehaviour : PlayableBehaviourBase, IRotationEvaluator
{
    public Transform? LookAtTransform { get; set; }
    public AnimationCurve Interpolation { get; set; } = AnimationCurve.Linear();

    public Quaternion EvaluateRotation(Transform transform, Quaternion defaultRotation, float time, bool useWorldCoordinates)
    {
        if (!LookAtTransform.IsAlive()) return defaultRotation;
        var direction = useWorldCoordinates ? LookAtTransform!.Position - transform.Position : LookAtTransform!.LocalPosition - transform.LocalPosition;
        // Nothing to face when the marker sits on the bound object itself: keep the captured rotation.
        if (direction.LengthSquared() < 1e-10f) return defaultRotation;
        return Quat.LerpUnclamped(defaultRotation, Quat.LookRotation(direction, Vector3.UnitY), Interpolation.Evaluate(time));
    }
}
