/*
 * Computes a scale between the local scales of two marker transforms, axis by axis, for the scale
 * mixer to call through IScaleEvaluator. The markers are read on each evaluation, so rescaling one
 * during play changes the result.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline;

/// <summary>From one marker's local scale to another's, per axis along its own curve (a missing marker: the captured scale).</summary>
public sealed class ScaleWithTransformTweenBehaviour : PlayableBehaviourBase, IScaleEvaluator
{
    public Transform? StartScale { get; set; }
    public Transform? EndScale { get; set; }
    public AnimationCurve XInterpolation { get; set; } = AnimationCurve.Linear();
    public AnimationCurve YInterpolation { get; set; } = AnimationCurve.Linear();
    public AnimationCurve ZInterpolation { get; set; } = AnimationCurve.Linear();

    public Vector3 EvaluateScale(Vector3 defaultScale, float time)
    {
        // Each end falls back on its own. With only the end marker alive at 3 and a captured scale
        // of 1, a curve value of 0.5 gives 2; with both missing the difference is zero and the
        // captured scale comes out.
        var start = StartScale.IsAlive() ? StartScale!.LocalScale : defaultScale;
        var end = EndScale.IsAlive() ? EndScale!.LocalScale : defaultScale;
        return new Vector3(
            start.X + (end.X - start.X) * XInterpolation.Evaluate(time),
            start.Y + (end.Y - start.Y) * YInterpolation.Evaluate(time),
            start.Z + (end.Z - start.Z) * ZInterpolation.Evaluate(time));
    }
}
