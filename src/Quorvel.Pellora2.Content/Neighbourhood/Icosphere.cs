/*
 * Builds unit-sphere triangles by splitting an icosahedron's faces and pushing the new corners out
 * to radius 1. Results are kept per detail level, so repeated requests share one list.
 */
using System.Numerics;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>The triangles of a unit icosahedron subdivided <c>detail</c> times: the faceted spheres of heads, bushes and clouds.</summary>
public static class Icosphere
{
    static readonly Dictionary<int, List<(Vector3, Vector3, Vector3)>> s_cache = new();

    public static IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> Triangles(int detail)
    {
        // The lock spans lookup and build, because Dictionary does not support reads alongside a
        // write.
        lock (s_cache)
        {
            if (s_cache.TryGetValue(detail, out var cached)) return cached;
            // The golden ratio, about 1.618, makes all twelve corners equidistant from the centre
            // and every edge 2 long before normalizing.
            float t = (1f + MathF.Sqrt(5f)) / 2f;
            var v = new[]
            {
                new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
                new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
                new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
            };
            int[] f =
            [
                0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
            ];
            var tris = new List<(Vector3, Vector3, Vector3)>();
            for (int i = 0; i < f.Length; i += 3)
                tris.Add((Vector3.Normalize(v[f[i]]), Vector3.Normalize(v[f[i + 1]]), Vector3.Normalize(v[f[i + 2]])));
            // Each pass quadruples the count: 20 faces at detail 0, 80 at 1, 320 at 2.
            for (int d = 0; d < detail; d++)
            {
                var next = new List<(Vector3, Vector3, Vector3)>(tris.Count * 4);
                foreach (var (a, b, c) in tris)
                {
                    // Without normalizing, midpoints would lie inside the sphere and the faces
                    // would stay flat.
                    var ab = Vector3.Normalize(a + b);
                    var bc = Vector3.Normalize(b + c);
                    var ca = Vector3.Normalize(c + a);
                    // All four children keep the parent's winding, so they face the same way.
                    next.Add((a, ab, ca));
                    next.Add((b, bc, ab));
                    next.Add((c, ca, bc));
                    next.Add((ab, bc, ca));
                }
                tris = next;
            }
            s_cache[detail] = tris;
            return tris;
        }
    }
}
