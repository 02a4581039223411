using Quorvel.Engine.Logging;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// The bunting over the garden is static skinned scenery: one mesh whose pennants are bones posed once, drawn
/// in one call with the lit shader's skinned variant, its light baked per vertex from the street's probes into
/// the renderer's own copy of the mesh.
/// </summary>
[Collection("Engine")]
public sealed class StreetBuntingTests(ITestOutputHelper output)
{
    [Fact]
    public void The_garden_bunting_hangs_in_one_draw_lit_per_vertex_by_the_probes()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.WaitSeconds(0.5f);

        var draw = Assert.Single(player.Game.Engine.Graphics.Draws(d => d.Mesh?.Name == "Garden Bunting lit"));
        Assert.Equal("World Lit Baked (Skinned)", draw.Material?.Name);
        Assert.Contains("SKINNED", draw.Keywords!);
        Assert.Contains("BAKED_AMBIENT", draw.Keywords!);
        var mesh = draw.Mesh!;
        // The cord and eight pennants, each its own bone.
        Assert.Equal(9, mesh.BoneWeights.Select(w => w.Bone0).Distinct().Count());
        // Baked: every vertex carries the probes' light, none is black.
        Assert.Equal(mesh.VertexCount, mesh.Tangents.Length);
        Assert.All(mesh.Tangents, t => Assert.True(t.X + t.Y + t.Z > 0.01f));
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
