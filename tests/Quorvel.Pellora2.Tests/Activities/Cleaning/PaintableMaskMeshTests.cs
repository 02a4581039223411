using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.Cleaning;

namespace Quorvel.Pellora2.Tests.Activities.Cleaning;

/// <summary>
/// Painting a surface made of meshes: the brush meets the mesh in the world and the paint lands on the texels the
/// mesh's texture layout gives that spot, only on its islands, with the island borders carried one texel out.
/// </summary>
[Collection("Engine")]
public sealed class PaintableMaskMeshTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Two 1 × 1 squares standing apart in the world: the first lies on z = 0 with its layout on the left of the
    /// texture (u 0..0.4), the second on z = 5 with its layout mirrored (world x 0..1 runs u 1..0.6).
    /// </summary>
    static PaintableMask Make(Vector3 offset = default)
    {
        var o = new SceneObject("Tub");
        o.Transform.Position = offset;
        var mesh = new Mesh("Tub")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 5), new(1, 0, 5), new(1, 1, 5), new(0, 1, 5)],
        };
        mesh.UV = [new(0, 0), new(0.4f, 0), new(0.4f, 1), new(0, 1), new(1, 0), new(0.6f, 0), new(0.6f, 1), new(1, 1)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7];
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        var mask = o.AddComponent<PaintableMask>();
        mask._width = 10;
        mask._height = 10;
        mask._brushSize = new Vector2(0.25f, 0.1f);
        mask._renderers = [filter];
        mask.Prepare();
        return mask;
    }

    static float At(PaintableMask mask, int x, int y) => mask.RuntimeTexture[x + mask.Width * y];

    [Fact]
    public void The_islands_are_the_texels_the_layout_covers_and_make_the_mask()
    {
        var mask = Make();
        for (int x = 0; x < 10; x++)
            Assert.Equal(x < 4 || x >= 6, mask.IsOnIsland(x, 3));
        Assert.Equal(80f, mask.Sum(Enumerable.Repeat(1f, 100).ToArray()));
    }

    [Fact]
    public void A_stamp_on_the_first_square_paints_its_island_and_the_border_beside_it_only()
    {
        var mask = Make();
        // World x 0.875 on the first square is u 0.35: texel column 3, the island's last.
        mask.Paint(new Vector3(0.875f, 0.55f, 0f), Quaternion.Identity);
        Assert.Equal(1f, At(mask, 3, 5));
        Assert.Equal(1f, At(mask, 4, 5)); // the gap texel beside it takes the paint
        Assert.Equal(0f, At(mask, 5, 5));
        Assert.Equal(0f, At(mask, 3, 7));
        for (int x = 6; x < 10; x++) Assert.Equal(0f, At(mask, x, 5));
        Assert.Equal(1, mask.Generation);
    }

    [Fact]
    public void A_stamp_on_the_mirrored_square_lands_where_its_layout_puts_that_spot()
    {
        var mask = Make();
        // World x 0.125 on the second square is u 0.95: texel column 9, not column 0 or the first square.
        mask.Paint(new Vector3(0.125f, 0.55f, 5f), Quaternion.Identity);
        Assert.Equal(1f, At(mask, 9, 5));
        for (int x = 0; x < 9; x++) Assert.Equal(0f, At(mask, x, 5));
    }

    [Fact]
    public void The_meshes_are_painted_where_their_object_stands()
    {
        var mask = Make(new Vector3(10f, 0f, 0f));
        mask.Paint(new Vector3(0.875f, 0.55f, 0f), Quaternion.Identity);
        Assert.Equal(0f, mask.Sum(mask.RuntimeTexture));
        mask.Paint(new Vector3(10.875f, 0.55f, 0f), Quaternion.Identity);
        Assert.Equal(1f, At(mask, 3, 5));
    }
}
