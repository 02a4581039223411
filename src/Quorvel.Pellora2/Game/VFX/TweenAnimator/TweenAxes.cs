using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>start + (end − start) × curve(t), each axis with its own curve.</summary>
internal static class TweenAxes
{
    public static Vector3 Lerp(Vector3 start, Vector3 end, AnimationCurve x, AnimationCurve y, AnimationCurve z, float t) => new(
        start.X + (end.X - start.X) * x.Evaluate(t),
        start.Y + (end.Y - start.Y) * y.Evaluate(t),
        start.Z + (end.Z - start.Z) * z.Evaluate(t));
}
