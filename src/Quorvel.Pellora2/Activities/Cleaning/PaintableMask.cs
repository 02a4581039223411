using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// What the player has cleaned of one surface, kept in the surface's own picture space (its texture layout): a
/// grid of painted values from 0 (dirty) to 1 (clean) that brush stamps raise, limited to the paintable area.
/// Each paint draws the surface's meshes in texture space: a texel takes paint where its point on the mesh (in
/// the world) lies under the brush. Texels next to a layout island's border then take their neighbours' paint, so
/// bilinear reads at the seams show no dirty rim. Without meshes the surface is one flat square, world (u, v, 0).
/// The work is recorded as command buffers over render textures and materials, as a graphics card would run it;
/// our GL layer has no pass for drawing meshes in texture space, so <see cref="MaskCommandProcessor"/> runs the
/// recorded buffers on the processor at the mask's small size, which keeps the sums exact and free of read-backs.
/// </summary>
public sealed class PaintableMask : Behaviour
{
    [Serialized] public int _width = 128;
    [Serialized] public int _height = 128;
    [Serialized] public float _initialColor;
    [Serialized] public Texture2D? _brush;
    [Serialized] public Vector2 _brushSize = new(0.1f, 0.1f);
    [Serialized] public float _brushOpacity = 1f;
    [Serialized] public float _brushColor = 1f;
    /// <summary>The paintable area (alpha); without one the whole surface is.</summary>
    [Serialized] public Texture2D? _mask;
    /// <summary>The meshes of the painted surface; empty means the flat picture square.</summary>
    [Serialized] public List<MeshFilter> _renderers = new();
    /// <summary>The materials' shaders; empty ones get a named stand-in (the processor picks the job by material).</summary>
    [Serialized] public Shader? _uvShader;
    [Serialized] public Shader? _markingIslandsShader;
    [Serialized] public Shader? _fixIslandEdgesShader;

    readonly MaskCommandProcessor _processor = new();
    RenderTexture? _markedIslandsTexture;
    CommandBuffer? _markingIslandsBuffer;
    Material? _markingIslandsMaterial;
    Material? _fixEdgesMaterial;
    Material? _paintInUVMaterial;
    RenderTexture? _runTimeTexture;
    RenderTexture? _fixedIslandsTexture;
    RenderTexture? _paintedTexture;
    CommandBuffer? _paintCommandBuffer;
    // The flat picture square drawn when the surface has no meshes of its own.
    Mesh? _square;
    int _generation;

    /// <summary>One more after every paint: readers redo their work only when it changed.</summary>
    public int Generation => _generation;
    public int Width => _width;
    public int Height => _height;

    /// <summary>The painted values, row by row from the bottom.</summary>
    public ReadOnlySpan<float> RuntimeTexture => _runTimeTexture is null ? default : _processor.GridOf(_runTimeTexture);

    /// <summary>The paintable area: the mask texture's alpha, or the surface's covered texels without one.</summary>
    public ReadOnlySpan<float> Mask => MaskTexture is { } texture ? _processor.GridOf(texture, _width, _height) : default;

    /// <summary>The texture behind <see cref="Mask"/>.</summary>
    public Texture? MaskTexture => _mask.IsAlive() ? _mask : _markedIslandsTexture;

    internal CommandBuffer? MarkingIslandsBuffer => _markingIslandsBuffer;
    internal CommandBuffer? PaintCommandBuffer => _paintCommandBuffer;
    internal RenderTexture? MarkedIslandsTexture => _markedIslandsTexture;
    internal Material? MarkingIslandsMaterial => _markingIslandsMaterial;
    internal Material? FixEdgesMaterial => _fixEdgesMaterial;
    internal Material? PaintInUVMaterial => _paintInUVMaterial;
    internal MaskCommandProcessor Processor => _processor;

    protected override void OnWake() => Prepare();

    /// <summary>Builds the textures, materials and buffers (also when the mask is used before the scene starts it).</summary>
    public void Prepare()
    {
        if (_runTimeTexture is not null && _runTimeTexture.Width == _width && _runTimeTexture.Height == _height) return;
        ReleaseAll();
        var grid = new RenderTextureDesc(_width, _height, DepthBits: 0);

        _markedIslandsTexture = Made(new RenderTexture(grid with { ColorFormat = RenderTextureFormat.R8 }), "MarkedIslands");
        _markingIslandsMaterial = new Material(_markingIslandsShader ?? StandIn("Cleaning/MarkingIslands")) { Name = "MarkingIslands" };
        _processor.Bind(_markingIslandsMaterial, MaskKernel.IslandsMarker);
        _markingIslandsBuffer = new CommandBuffer("markingIslands");
        _markingIslandsBuffer.SetRenderTarget(new RenderTargetId(_markedIslandsTexture));
        DrawSurface(_markingIslandsBuffer, _markingIslandsMaterial, world: false);
        _processor.Execute(_markingIslandsBuffer);

        _runTimeTexture = Made(new RenderTexture(grid), "RunTime");
        _paintedTexture = Made(new RenderTexture(grid), "Painted");
        _fixedIslandsTexture = Made(new RenderTexture(_paintedTexture.Desc), "FixedIslands");
        var start = new CommandBuffer("clearPaint");
        var initial = new Color(_initialColor, _initialColor, _initialColor, _initialColor);
        start.SetRenderTarget(new RenderTargetId(_runTimeTexture));
        start.ClearRenderTarget(false, true, initial);
        start.SetRenderTarget(new RenderTargetId(_paintedTexture));
        start.ClearRenderTarget(false, true, initial);
        _processor.Execute(start);
        start.Release();

        _paintInUVMaterial = new Material(_uvShader ?? StandIn("Cleaning/PaintInUV")) { Name = "PaintInUV" };
        _paintInUVMaterial.SetTexture(MaskShaderIds.MainTex, _paintedTexture);
        _paintInUVMaterial.SetTexture(MaskShaderIds.MaskTex, MaskTexture);
        _processor.Bind(_paintInUVMaterial, MaskKernel.UvPainter);
        _fixEdgesMaterial = new Material(_fixIslandEdgesShader ?? StandIn("Cleaning/FixIslandEdges")) { Name = "FixIslandEdges" };
        _fixEdgesMaterial.SetTexture(MaskShaderIds.IslandMap, _markedIslandsTexture);
        _fixEdgesMaterial.SetTexture(MaskShaderIds.MainTex, _paintedTexture);
        _processor.Bind(_fixEdgesMaterial, MaskKernel.EdgeFixer);

        _paintCommandBuffer = new CommandBuffer("TexturePainting " + (SceneObject.IsAlive() ? SceneObject.Name : Name));
    }

    RenderTexture Made(RenderTexture texture, string name)
    {
        texture.Name = name;
        texture.FilterMode = FilterMode.Bilinear;
        texture.Create();
        return texture;
    }

    /// <summary>A one-pass shader of that name for a material whose shader the surface left empty.</summary>
    static Shader StandIn(string name)
    {
        var shader = new Shader(name);
        shader.Passes.Add(new ShaderPass("TextureSpace", string.Empty, string.Empty));
        return shader;
    }

    /// <summary>
    /// Stamps the brush at <paramref name="brushPosition"/> in the world, facing along the rotation's forward axis,
    /// on every mesh of the surface (on the flat square x, y are its 0..1 picture space).
    /// </summary>
    public void Paint(Vector3 brushPosition, Quaternion brushRotation)
    {
        Prepare();
        if (!float.IsFinite(brushPosition.X) || !float.IsFinite(brushPosition.Y) || !float.IsFinite(brushPosition.Z)) return;
        var material = _paintInUVMaterial!;
        material.SetVector(MaskShaderIds.BrushPosition, new Vector4(brushPosition, 0f));
        material.SetVector(MaskShaderIds.BrushRotation, new Vector4(brushRotation.X, brushRotation.Y, brushRotation.Z, brushRotation.W));
        material.SetVector(MaskShaderIds.BrushNormal, new Vector4(Vector3.Transform(Vector3.UnitZ, brushRotation), 0f));
        material.SetVector(MaskShaderIds.BrushSize, new Vector4(_brushSize, 0f, 0f));
        material.SetTexture(MaskShaderIds.BrushTex, _brush.IsAlive() ? _brush : null);
        material.SetFloat(MaskShaderIds.BrushOpacity, _brushOpacity);
        material.SetFloat(MaskShaderIds.BrushColor, _brushColor);

        var buffer = _paintCommandBuffer!;
        buffer.Clear();
        buffer.SetRenderTarget(new RenderTargetId(_runTimeTexture));
        DrawSurface(buffer, material, world: true);
        buffer.Blit(_runTimeTexture, new RenderTargetId(_fixedIslandsTexture), _fixEdgesMaterial);
        buffer.CopyTexture(_fixedIslandsTexture!, _runTimeTexture!);
        buffer.CopyTexture(_runTimeTexture!, _paintedTexture!);
        _processor.Execute(buffer);
        _generation++;
    }

    /// <summary>
    /// One draw per triangle part of every mesh of the surface (the flat square without any): with each object's
    /// placement in the world, or with the identity where only the texture layout matters.
    /// </summary>
    void DrawSurface(CommandBuffer buffer, Material material, bool world)
    {
        if (_renderers.Count == 0)
        {
            buffer.DrawMesh(_square ??= Square(), Matrix4x4.Identity, material);
            return;
        }
        foreach (var filter in _renderers)
            if (filter.IsAlive() && filter.SharedMesh is { } mesh && mesh.IsAlive() && mesh.UV.Length == mesh.VertexCount)
                for (int sub = 0; sub < mesh.SubMeshCount; sub++)
                    if (mesh.GetSubMesh(sub).Topology == MeshTopology.Triangles)
                        buffer.DrawMesh(mesh, world ? filter.Transform.LocalToWorld : Matrix4x4.Identity, material, sub);
    }

    static Mesh Square()
    {
        var mesh = new Mesh("PaintableSquare") { Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)] };
        mesh.UV = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>Whether texel (x, y) is covered by the surface's texture layout.</summary>
    public bool IsOnIsland(int x, int y) => _processor.GridOf(_markedIslandsTexture!)[x + _width * y] > 0f;

    /// <summary>Σ image × mask over the mask's texels.</summary>
    public float Sum(ReadOnlySpan<float> image)
    {
        var mask = Mask;
        float sum = 0f;
        for (int i = 0; i < image.Length && i < mask.Length; i++) sum += image[i] * mask[i];
        return sum;
    }

    protected override void OnDestroyed() => ReleaseAll();

    /// <summary>Lets go of every texture, material and buffer the mask made.</summary>
    void ReleaseAll()
    {
        _markingIslandsBuffer?.Release();
        _paintCommandBuffer?.Release();
        _markingIslandsBuffer = _paintCommandBuffer = null;
        foreach (var material in (ReadOnlySpan<Material?>)[_markingIslandsMaterial, _fixEdgesMaterial, _paintInUVMaterial])
        {
            _processor.Forget(material);
            if (material.IsAlive()) EngineObject.Destroy(material!);
        }
        _markingIslandsMaterial = _fixEdgesMaterial = _paintInUVMaterial = null;
        foreach (var texture in (ReadOnlySpan<RenderTexture?>)[_markedIslandsTexture, _runTimeTexture, _fixedIslandsTexture, _paintedTexture])
        {
            _processor.Forget(texture);
            if (texture is null) continue;
            texture.Release();
            if (texture.IsAlive()) EngineObject.Destroy(texture);
        }
        _markedIslandsTexture = _runTimeTexture = _fixedIslandsTexture = _paintedTexture = null;
        _processor.Forget(_mask);
        if (_square.IsAlive()) EngineObject.Destroy(_square!);
        _square = null;
    }
}
