using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>
/// A mesh large enough to be baked in runs on several threads gets, vertex for vertex, the colour a plain read of
/// the group gives, across the runs' boundaries and in and out of the probes' cells.
/// </summary>
[Collection("Engine")]
public sealed class VertexAmbientBakeTests : IDisposable
{
    readonly TestEngine _engine;

    public VertexAmbientBakeTests()
    {
        Pipeline.CustomRenderPipeline.ResetForTests();
        _engine = TestEngine.Create();
    }

    public void Dispose()
    {
        _engine.Dispose();
        Pipeline.CustomRenderPipeline.ResetForTests();
    }

    [Theory]
    [InlineData(7)]      // one run, on the caller's thread
    [InlineData(5000)]   // several runs, the last one short
    public void Every_vertex_gets_the_light_a_plain_read_of_the_group_gives(int vertexCount)
    {
        var o = new SceneObject("Grid");
        o.SetActive(false);
        var group = o.AddComponent<CustomLightProbeGroup>();
        LightProbeGridBake.Bake(group, new[] { 0f, 2f, 4f }, new[] { 0f, 2f }, new[] { 0f, 2f },
            (p, d) => new Color(p.X / 4f, 0.2f + p.Z / 4f, 0.5f + d.Y * 0.25f, 1f));
        var random = new Random(vertexCount);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            // Some vertices lie outside the cells (x up to 5 in a grid 4 wide): they read no light.
            vertices[i] = new Vector3(random.NextSingle() * 5f, random.NextSingle() * 2f, random.NextSingle() * 2f);
            normals[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        }
        var toWorld = Matrix4x4.CreateTranslation(-0.5f, 0f, 0f);

        var colors = VertexAmbientBake.Bake(group, default, vertices, normals, toWorld);

        for (int i = 0; i < vertexCount; i++)
        {
            var world = Vector3.Transform(vertices[i], toWorld);
            var expected = LightProbeUtils.ShadeSh9(normals[i], group.GetInterpolatedHarmonics(world));
            Assert.True(MathF.Abs(expected.R - colors[i].X) < 1e-4f && MathF.Abs(expected.G - colors[i].Y) < 1e-4f
                && MathF.Abs(expected.B - colors[i].Z) < 1e-4f && colors[i].W == 1f,
                $"vertex {i} at {world}: baked {colors[i]}, read ({expected.R}, {expected.G}, {expected.B})");
        }
    }

    [Fact]
    public void Without_a_group_every_vertex_reads_the_default_probe()
    {
        var fallback = new SphericalHarmonicsL2();
        fallback.AddAmbientLight(new Color(0.3f, 0.6f, 0.9f, 1f));
        var vertices = Enumerable.Range(0, 3000).Select(i => new Vector3(i, 0f, 0f)).ToArray();

        var colors = VertexAmbientBake.Bake(null, fallback, vertices, [], Matrix4x4.Identity);

        var expected = LightProbeUtils.ShadeSh9(Vector3.UnitY, fallback);
        Assert.All(colors, c => Assert.Equal(new Vector4(expected.R, expected.G, expected.B, 1f), c));
    }
}
