using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Drawing;

namespace Quorvel.Engine.UI.Images;

/// <summary>
/// Radial fills as quads. Each fill is split into quarter wedges about a pivot; a wedge spans the
/// parallelogram pivot + u·toA + v·toB and is filled from the toA side by a fraction of its 90 degrees,
/// measured in the wedge's own normalised space, as fill meters expect.
/// </summary>
internal static class RadialFill
{
    // Clockwise on screen (y up): down, left, up, right. A switch, not a static array: the array would be made the
    // first time a fill is drawn, on a frame of play.
    static Vector2 Clockwise(int i) => i switch { 0 => new(0, -1), 1 => new(-1, 0), 2 => new(0, 1), _ => new(1, 0) };

    /// <summary>A quarter wedge filled by <paramref name="amount"/> (0..1) from the toA edge towards toB.</summary>
    public static void Wedge(UiQuadBuffer quads, in QuadMapping map, Vector2 pivot, Vector2 toA, Vector2 toB, float amount, Color color)
    {
        if (amount <= 0f) return;
        Vector2 P(float u, float v) => pivot + toA * u + toB * v;
        if (amount >= 1f)
        {
            map.Add(quads, P(0, 0), P(1, 0), P(1, 1), P(0, 1), color);
            return;
        }
        float angle = amount * MathF.PI / 2f;
        if (angle <= MathF.PI / 4f)
        {
            float v = MathF.Tan(angle);
            map.Add(quads, P(0, 0), P(1, 0), P(1, v), P(1, v), color);
        }
        else
        {
            float u = 1f / MathF.Tan(angle);
            map.Add(quads, P(0, 0), P(1, 0), P(1, 1), P(u, 1), color);
        }
    }

    public static void Radial90(UiQuadBuffer quads, in QuadMapping map, Vector2 min, Vector2 max, int origin, bool clockwise, float amount, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = min;
        corners[1] = new Vector2(min.X, max.Y);
        corners[2] = max;
        corners[3] = new Vector2(max.X, min.Y);
        int i = ((origin % 4) + 4) % 4;
        var pivot = corners[i];
        // Corners in clockwise order: a clockwise sweep starts along the edge to the next corner.
        var next = corners[(i + 1) % 4] - pivot;
        var previous = corners[(i + 3) % 4] - pivot;
        Wedge(quads, map, pivot, clockwise ? next : previous, clockwise ? previous : next, amount, color);
    }

    public static void Radial180(UiQuadBuffer quads, in QuadMapping map, Vector2 min, Vector2 max, int origin, bool clockwise, float amount, Color color)
    {
        // Origins bottom, left, top, right; the pivot is that edge's middle.
        int o = ((origin % 4) + 4) % 4;
        int towardEdge = o switch { 0 => 0, 1 => 1, 2 => 2, _ => 3 };
        var half = (max - min) / 2f;
        var centre = (min + max) / 2f;
        var edgeDir = Clockwise(towardEdge);
        var pivot = centre + edgeDir * half;
        int step = clockwise ? 1 : 3;
        var d1 = Clockwise((towardEdge + step) % 4);
        var d2 = Clockwise((towardEdge + 2 * step) % 4);
        var d3 = Clockwise((towardEdge + 3 * step) % 4);
        // Along the edge the wedge reaches half the rectangle; across it, the whole.
        var v1 = d1 * half;
        var v2 = d2 * half * 2f;
        var v3 = d3 * half;
        float f = Math.Clamp(amount, 0f, 1f) * 2f;
        Wedge(quads, map, pivot, v1, v2, Math.Min(1f, f), color);
        Wedge(quads, map, pivot, v2, v3, Math.Clamp(f - 1f, 0f, 1f), color);
    }

    public static void Radial360(UiQuadBuffer quads, in QuadMapping map, Vector2 min, Vector2 max, int origin, bool clockwise, float amount, Color color)
    {
        // Origins bottom, right, top, left: the direction the sweep starts towards.
        int o = ((origin % 4) + 4) % 4;
        int start = o switch { 0 => 0, 1 => 3, 2 => 2, _ => 1 };
        var half = (max - min) / 2f;
        var centre = (min + max) / 2f;
        int step = clockwise ? 1 : 3;
        float f = Math.Clamp(amount, 0f, 1f) * 4f;
        for (int k = 0; k < 4; k++)
        {
            var a = Clockwise((start + k * step) % 4) * half;
            var b = Clockwise((start + (k + 1) * step) % 4) * half;
            Wedge(quads, map, centre, a, b, Math.Clamp(f - k, 0f, 1f), color);
        }
    }
}
