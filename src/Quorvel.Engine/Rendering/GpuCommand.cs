using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// One command for the graphics back end. A value type in a reused list, so recording a frame allocates nothing
/// once the lists have grown.
/// </summary>
public struct GpuCommand
{
    public GpuCommandKind Kind;
    /// <summary>Camera, buffer, target, global or keyword name, depending on the kind.</summary>
    public string? Name;
    public Mesh? Mesh;
    public int SubMesh;
    public Material? Material;
    public int Pass;
    /// <summary>Sorted, space-separated variant keywords of a draw.</summary>
    public string? Keywords;
    /// <summary>Model matrix of a draw; view of a view-projection command.</summary>
    public Matrix4x4 Matrix;
    /// <summary>Projection of a view-projection command.</summary>
    public Matrix4x4 Projection;
    public MaterialPropertyBlock? Block;
    public Color Color;
    public float Depth;
    public bool ClearColor;
    public bool ClearDepth;
    /// <summary>
    /// Keyword on or off; on a view-projection command, true when the view has a positive determinant. Our views
    /// are z-mirrored (negative determinant) and the back end's winding is chosen for that, so a hand-built
    /// unmirrored view swaps which faces are culled.
    /// </summary>
    public bool Flag;
    public Rect Rect;
    public RenderTargetId Target;
    public Texture? Texture;
    public Texture? Destination;
    public Vector4 Vector;
    public int InstanceCount;
    /// <summary>Per-instance model matrices of an instanced draw (the first <see cref="InstanceCount"/> are used).</summary>
    public System.Numerics.Matrix4x4[]? Instances;
    /// <summary>Screen-space scissor of UI draws; zero size when none.</summary>
    public Rect Scissor;
    /// <summary>Screen-space (pixel) draws with an orthographic projection and no depth test.</summary>
    public bool ScreenSpace;

    public override readonly string ToString() => Kind switch
    {
        GpuCommandKind.Draw => $"Draw {Mesh?.Name}[{SubMesh}] with {Material?.Name}/{Pass} {Keywords}",
        _ => $"{Kind} {Name}",
    };
}
