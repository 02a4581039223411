using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Maths;


namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// Bakes a location's light probes when its bundle is built: a grid of probes, each the projection of the
/// radiance arriving from every direction onto second-order spherical harmonics, the cubes between them split
/// into tetrahedra, and a hierarchy over the tetrahedra.
/// </summary>
public static class LightProbeGridBake
{
    const int Samples = 256;

    /// <summary>Radiance (linear colour) arriving at a position from a direction.</summary>
    public delegate Color Radiance(Vector3 position, Vector3 direction);

    // Corners of the six tetrahedra that share the cube's main diagonal (corner bits: x 1, y 2, z 4).
    static readonly int[][] s_tetrahedra =
    {
        new[] { 0, 1, 3, 7 }, new[] { 0, 1, 5, 7 }, new[] { 0, 2, 3, 7 },
        new[] { 0, 2, 6, 7 }, new[] { 0, 4, 5, 7 }, new[] { 0, 4, 6, 7 },
    };

    public static void Bake(CustomLightProbeGroup group, IReadOnlyList<float> xs, IReadOnlyList<float> ys, IReadOnlyList<float> zs, Radiance radiance)
    {
        int nx = xs.Count, ny = ys.Count, nz = zs.Count;
        var positions = new Vector3[nx * ny * nz];
        var probes = new SphericalHarmonicsL2[positions.Length];
        int Index(int i, int j, int k) => i + nx * (j + ny * k);
        var directions = SphereDirections();
        for (int k = 0; k < nz; k++)
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                {
                    var p = new Vector3(xs[i], ys[j], zs[k]);
                    int index = Index(i, j, k);
                    positions[index] = p;
                    var sh = new SphericalHarmonicsL2();
                    foreach (var d in directions)
                        LightProbeUtils.AddRadianceSample(ref sh, d, radiance(p, d), 4f * MathF.PI / Samples);
                    probes[index] = sh;
                }

        var indices = new List<int>();
        var cells = new List<(AABB, int)>();
        Span<int> corner = stackalloc int[8];
        for (int k = 0; k + 1 < nz; k++)
            for (int j = 0; j + 1 < ny; j++)
                for (int i = 0; i + 1 < nx; i++)
                {
                    for (int c = 0; c < 8; c++) corner[c] = Index(i + (c & 1), j + ((c >> 1) & 1), k + ((c >> 2) & 1));
                    var box = new AABB(positions[corner[0]], positions[corner[7]]);
                    foreach (var t in s_tetrahedra)
                    {
                        cells.Add((box, indices.Count));
                        foreach (int c in t) indices.Add(corner[c]);
                    }
                }

        group.Coefficients = probes;
        group._positions = positions;
        group._tetrahedraIndices = indices.ToArray();
        group._bvh = DynamicBVH.Build(cells);
        group._mode = LightProbeMode.Spacial;
    }

    /// <summary>Evenly spread unit directions (a Fibonacci spiral).</summary>
    static Vector3[] SphereDirections()
    {
        var result = new Vector3[Samples];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < Samples; i++)
        {
            float y = 1f - (i + 0.5f) * 2f / Samples;
            float r = MathF.Sqrt(1f - y * y);
            float a = golden * i;
            result[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return result;
    }
}
