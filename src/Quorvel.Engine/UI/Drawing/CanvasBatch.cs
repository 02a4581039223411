using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI.Drawing;

/// <summary>
/// A run of quads sharing material, texture and clip rectangle, drawn with one mesh. The mesh and the
/// property block are kept across rebuilds; the mesh's arrays are replaced only when the quad count changes.
/// </summary>
internal sealed class CanvasBatch
{
    public CanvasBatch(int serial)
    {
        Mesh = new Mesh($"UI Batch {serial}");
        Mesh.MarkDynamic();
        // Its texture slot exists from the start: setting it when the batch is first used then makes nothing.
        Block.SetTexture(Material.MainTexId, null);
    }

    public Mesh Mesh { get; }
    public MaterialPropertyBlock Block { get; } = new();
    public Material Material { get; set; } = null!;
    public Texture? Texture { get; set; }
    /// <summary>The clip in the drawing root's local space, when a mask applies.</summary>
    public bool Clipped { get; set; }
    public Rect Clip { get; set; }
    /// <summary>Its first and last quad in the batcher's staging arrays (the others are chained from the first), and how many there are.</summary>
    public int FirstQuad { get; set; }
    public int LastQuad { get; set; }
    public int QuadCount { get; set; }
    /// <summary>The mesh's version and the quad count when the batcher last wrote the mesh (-1: never).</summary>
    public int CommittedVersion { get; set; } = -1;
    public int CommittedQuads { get; set; } = -1;
    /// <summary>The root-space rectangle around its quads (x min, y min, x max, y max).</summary>
    public System.Numerics.Vector4 Area { get; set; }

    public bool Matches(Material material, Texture? texture, bool clipped, Rect clip) =>
        ReferenceEquals(Material, material) && ReferenceEquals(Texture, texture) && Clipped == clipped && (!clipped || Clip == clip);
}
