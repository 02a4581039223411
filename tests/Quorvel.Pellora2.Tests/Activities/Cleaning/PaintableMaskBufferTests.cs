using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Cleaning;

namespace Quorvel.Pellora2.Tests.Activities.Cleaning;

/// <summary>
/// The mask's work as recorded command buffers: what the islands buffer and the paint buffer hold, which texture
/// sits in which material slot, and that the processor running them really reads those slots.
/// </summary>
[Collection("Engine")]
public sealed class PaintableMaskBufferTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>A 1 × 1 square on z = 0 placed at <paramref name="at"/>, its layout over u <paramref name="u0"/>..<paramref name="u1"/>.</summary>
    static MeshFilter Square(string name, Vector3 at, float u0, float u1)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var mesh = new Mesh(name) { Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)] };
        mesh.UV = [new(u0, 0), new(u1, 0), new(u1, 1), new(u0, 1)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        return filter;
    }

    /// <summary>Two squares standing apart, laid out over columns 0..3 and 6..9 of a 10 × 10 mask.</summary>
    static (PaintableMask Mask, MeshFilter Left, MeshFilter Right) Make()
    {
        var left = Square("Left", new Vector3(0f, 0f, 0f), 0f, 0.4f);
        var right = Square("Right", new Vector3(3f, 0f, 0f), 0.6f, 1f);
        var mask = new SceneObject("Tub").AddComponent<PaintableMask>();
        mask._width = 10;
        mask._height = 10;
        mask._brushSize = new Vector2(0.25f, 0.1f);
        mask._renderers = [left, right];
        mask.Prepare();
        return (mask, left, right);
    }

    static float At(PaintableMask mask, int x, int y) => mask.RuntimeTexture[x + mask.Width * y];

    [Fact]
    public void The_islands_buffer_targets_the_islands_texture_and_draws_each_mesh_in_place_with_the_islands_material()
    {
        var (mask, left, right) = Make();
        var buffer = mask.MarkingIslandsBuffer!;
        Assert.Equal("markingIslands", buffer.Name);
        var commands = buffer.Recorded.ToArray();
        Assert.Equal(3, commands.Length);
        Assert.Equal(GpuCommandKind.SetTarget, commands[0].Kind);
        Assert.Same(mask.MarkedIslandsTexture, commands[0].Target.Texture);
        Assert.Equal(RenderTextureFormat.R8, mask.MarkedIslandsTexture!.ColorFormat);
        Assert.Equal(0, mask.MarkedIslandsTexture.DepthBits);
        // The right square stands at x = 3, yet its layout is drawn with the identity: only the layout counts.
        foreach (var (draw, filter) in new[] { (commands[1], left), (commands[2], right) })
        {
            Assert.Equal(GpuCommandKind.Draw, draw.Kind);
            Assert.Same(filter.SharedMesh, draw.Mesh);
            Assert.Equal(Matrix4x4.Identity, draw.Matrix);
            Assert.Same(mask.MarkingIslandsMaterial, draw.Material);
        }
        for (int x = 0; x < 10; x++) Assert.Equal(x < 4 || x >= 6, mask.IsOnIsland(x, 5));
    }

    [Fact]
    public void The_paint_buffer_draws_each_mesh_where_it_stands_then_fixes_the_edges_and_keeps_the_result()
    {
        var (mask, left, right) = Make();
        mask.Paint(new Vector3(0.875f, 0.55f, 0f), Quaternion.Identity);
        var buffer = mask.PaintCommandBuffer!;
        Assert.Equal("TexturePainting Tub", buffer.Name);
        var c = buffer.Recorded.ToArray();
        Assert.Equal(6, c.Length);
        Assert.Equal(GpuCommandKind.SetTarget, c[0].Kind);
        var runTime = c[0].Target.Texture;
        Assert.Same(mask.PaintInUVMaterial, c[1].Material);
        Assert.Equal(left.Transform.LocalToWorld, c[1].Matrix);
        Assert.Equal(right.Transform.LocalToWorld, c[2].Matrix);
        Assert.Equal(GpuCommandKind.Blit, c[3].Kind);
        Assert.Same(runTime, c[3].Texture);
        Assert.Same(mask.FixEdgesMaterial, c[3].Material);
        var fixedIslands = c[3].Target.Texture;
        Assert.Equal((GpuCommandKind.Copy, fixedIslands, runTime), (c[4].Kind, c[4].Texture, c[4].Destination));
        Assert.Equal((GpuCommandKind.Copy, runTime, mask.PaintInUVMaterial!.GetTexture("_MainTex")), (c[5].Kind, c[5].Texture, c[5].Destination));

        // Rebuilt, not appended to, on the next paint.
        mask.Paint(new Vector3(0.875f, 0.25f, 0f), Quaternion.Identity);
        Assert.Equal(6, buffer.Count);
        Assert.Equal(2, mask.Generation);
    }

    [Fact]
    public void The_materials_hold_the_textures_in_their_named_slots()
    {
        var (mask, _, _) = Make();
        var painted = mask.PaintInUVMaterial!.GetTexture("_MainTex");
        Assert.IsType<RenderTexture>(painted);
        Assert.Same(mask.MaskTexture, mask.PaintInUVMaterial.GetTexture("_MaskTex"));
        Assert.Same(mask.MarkedIslandsTexture, mask.MaskTexture);
        Assert.Same(mask.MarkedIslandsTexture, mask.FixEdgesMaterial!.GetTexture("_IslandMap"));
        Assert.Same(painted, mask.FixEdgesMaterial.GetTexture("_MainTex"));
    }

    [Fact]
    public void The_edge_fixer_reads_the_map_bound_to_its_island_slot()
    {
        var (usual, _, _) = Make();
        var (rebound, _, _) = Make();
        // A map that calls every texel island: no texel is outside one, so no paint is carried out.
        var everywhere = new RenderTexture(new RenderTextureDesc(10, 10, 0, RenderTextureFormat.R8));
        Array.Fill(rebound.Processor.GridOf(everywhere), 1f);
        rebound.FixEdgesMaterial!.SetTexture("_IslandMap", everywhere);

        foreach (var mask in new[] { usual, rebound }) mask.Paint(new Vector3(0.875f, 0.55f, 0f), Quaternion.Identity);

        Assert.Equal(1f, At(usual, 3, 5));
        Assert.Equal(1f, At(rebound, 3, 5));
        Assert.Equal(1f, At(usual, 4, 5)); // the gap beside the island takes its paint
        Assert.Equal(0f, At(rebound, 4, 5));
    }
}
