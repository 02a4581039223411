using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// The ambient colour of every vertex of a static mesh, read from the probes along its normal. The street's first
/// start bakes tens of thousands of vertices before its first frame, so large meshes are split into runs that
/// the pool's threads bake side by side; each run keeps its own last cell and search lists, and the group is
/// only read.
/// </summary>
public static class VertexAmbientBake
{
    // Below this a mesh is baked on the calling thread: handing it out would cost more than it saves.
    const int VerticesPerRun = 1024;

    /// <param name="group">The active group, or null for the default probe everywhere.</param>
    public static Vector4[] Bake(CustomLightProbeGroup? group, SphericalHarmonicsL2 fallback, Vector3[] vertices, Vector3[] normals, Matrix4x4 toWorld)
    {
        var colors = new Vector4[vertices.Length];
        group?.PrepareForSampling();
        int runs = (vertices.Length + VerticesPerRun - 1) / VerticesPerRun;
        if (runs <= 1)
        {
            BakeRun(group, fallback, vertices, normals, toWorld, colors, 0, vertices.Length);
            return colors;
        }
        Parallel.For(0, runs, run =>
        {
            int start = run * VerticesPerRun;
            BakeRun(group, fallback, vertices, normals, toWorld, colors, start, Math.Min(vertices.Length, start + VerticesPerRun));
        });
        return colors;
    }

    static void BakeRun(CustomLightProbeGroup? group, SphericalHarmonicsL2 fallback, Vector3[] vertices, Vector3[] normals,
        Matrix4x4 toWorld, Vector4[] colors, int start, int end)
    {
        int last = -1;
        var leaves = new List<int>(10);
        var visits = new List<int>(10);
        bool hasNormals = normals.Length == vertices.Length;
        for (int i = start; i < end; i++)
        {
            var world = Vector3.Transform(vertices[i], toWorld);
            var normal = hasNormals ? normals[i] : Vector3.UnitY;
            // Read along the normal itself, as the lit shader does for characters: our probes are packed so a
            // normal reads the light its face receives. Looking along the inverted normal would light the ground
            // with the light from below it and make baked scenery disagree with everything lit per frame.
            var direction = Vector3.Normalize(Vector3.TransformNormal(normal, toWorld));
            var probe = group is null ? fallback : group.GetInterpolatedHarmonics(world, ref last, leaves, visits);
            var c = LightProbeUtils.ShadeSh9(direction, probe);
            colors[i] = new Vector4(c.R, c.G, c.B, 1f);
        }
    }
}
