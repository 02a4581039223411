namespace Quorvel.Engine.Raylib.Gpu;

/// <summary>The uploaded form of one engine mesh: a library mesh per sub-mesh, and the version uploaded.</summary>
internal sealed class GpuMesh
{
    public int Version = -1;
    /// <summary>The mesh's shape version and optional streams the parts were made for.</summary>
    public int ShapeVersion = -1;
    public int Layout;
    public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
    /// <summary>Too many vertices for 16-bit indices: never drawn (logged once).</summary>
    public bool Unsupported;
}
