/*
 * Draws an axis-aligned box as separate debug lines built from its minimum and maximum corners,
 * passing the colour and duration on to each line unchanged.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Debugging;

namespace Quorvel.Pellora2.Utils;

public static class DebugDrawUtils
{
    /// <summary>The twelve edges of the box: the lower face, the upper face, then the four uprights.</summary>
    public static void DrawBounds(Bounds bounds, Vector4 colour, float duration = 0f)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        // Both faces list their corners in the same order around the box, so neighbours share an
        // edge and low[i] lies straight below high[i]; the loops rely on this.
        Span<Vector3> low = [new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z)];
        Span<Vector3> high = [new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z)];
        // The modulo closes the loop: at i = 3 the line runs from corner 3 back to corner 0.
        for (int i = 0; i < 4; i++) DebugDraw.Line(low[i], low[(i + 1) % 4], colour, duration);
        for (int i = 0; i < 4; i++) DebugDraw.Line(high[i], high[(i + 1) % 4], colour, duration);
        for (int i = 0; i < 4; i++) DebugDraw.Line(low[i], high[i], colour, duration);
    }
}
