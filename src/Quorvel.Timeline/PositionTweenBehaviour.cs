/*
 * Interpolates between two transforms and adds an offset per axis, with the incoming position
 * standing in for an end that is missing or no longer alive.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Timeline.Utils;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>start + (end − start) × ease, plus offsets read at the eased time.</summary>
public sealed class PositionTweenBehaviour : PlayableBehaviourBase, IPositionTweenBehaviour
{
    public AnimationCurve Interpolation { get; set; } = AnimationCurve.Linear();
    public Transform? Start { get; set; }
    public Transform? End { get; set; }
    public AnimationCurve? XExtrapolation { get; set; }
    public AnimationCurve? YExtrapolation { get; set; }
    public AnimationCurve? ZExtrapolation { get; set; }

    public Vector3 EvaluateInput(Vector3 lastPosition, bool isLocal, float time)
    {
        // Both ends are read anew on each call, so a moving marker bends the path.
        var start = Start.IsAlive() ? (isLocal ? Start.LocalPosition : Start.Position) : lastPosition;
        var end = End.IsAlive() ? (isLocal ? End.LocalPosition : End.Position) : lastPosition;
        float e = Interpolation.Evaluate(time);
        var offset = new Vector3(XExtrapolation?.Evaluate(e) ?? 0f, YExtrapolation?.Evaluate(e) ?? 0f, ZExtrapolation?.Evaluate(e) ?? 0f);
        // With start x 2, end x 6, e 0.25 and an X curve giving 1 there, x is 2 + 4 × 0.25 + 1 =
        // 4. A null curve adds 0.
        return start + (end - start) * e + offset;
    }
}
