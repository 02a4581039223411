using System.Numerics;

namespace Quorvel.Pellora2.Utils;

public static class VectorExtensions
{
    public static Vector3 ToXZ(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector2 ToXY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Moves by at most <paramref name="step"/> towards the target. What the step did not need comes back as
    /// <paramref name="leftover"/>, so a caller can chain several targets within one frame.
    /// </summary>
    public static Vector3 MoveTowards(this Vector3 current, Vector3 target, float step, out float leftover, out float length)
    {
        var delta = target - current;
        length = delta.Length();
        if (length <= step || length == 0f)
        {
            leftover = step - length;
            return target;
        }
        leftover = 0f;
        return current + delta / length * step;
    }
}
