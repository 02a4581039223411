using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Draws a lawn's standing blades, one instanced draw per blade layer (the material's shader takes its model
/// matrix per instance, and the layer's light-probe constants). The lawn hands it its layers, and each layer's
/// field prepares the matrices each frame. The main camera is the only one that draws the grass; the level
/// cameras see only the mask layer.
/// </summary>
public sealed class GrassRenderer : Renderer
{
    readonly List<BladeConfiguration> _configurations = new();

    /// <summary>The blade layers: 0 the straight blades, 1 the curved ones.</summary>
    public List<BladeConfiguration> Configurations => _configurations;

    /// <summary>Blades over all layers (a switched-off layer still counts), 0 while the grass is switched off.</summary>
    public int GetInstanceCount()
    {
        if (!Enabled) return 0;
        int n = 0;
        foreach (var c in _configurations) n += c._density * c._density;
        return n;
    }

    public int GetVertexCount()
    {
        if (!Enabled) return 0;
        int n = 0;
        foreach (var c in _configurations) n += c._density * c._density * (c._mesh?.VertexCount ?? 0);
        return n;
    }

    [Serialized] Mesh? _bladeMesh;
    [Serialized] float _grassDrawDistanceFromMower = 6f;
    GrassField? _field;
    Bounds _worldBounds;

    public Mesh? BladeMesh { get => _bladeMesh; set => _bladeMesh = value; }
    public float DrawDistance { get => _grassDrawDistanceFromMower; set => _grassDrawDistanceFromMower = value; }
    public GrassField? Field => _field;

    public void Init(GrassField field, Bounds worldBounds)
    {
        _field = field;
        _worldBounds = worldBounds;
    }

    /// <summary>Grows the blades anew at a density of blades per metre (set by the lawn that owns the renderer).</summary>
    public Action<float>? Regenerate { get; set; }

    /// <summary>The developer menu's densities per blade configuration, in blades per square metre (0: not overridden).</summary>
    readonly int[] _densityOverrides = new int[2];

    public int DensityOverride(int configuration) => _densityOverrides[configuration];

    /// <summary>Sets the density of one blade configuration: 0 the straight blades, 1 the curved ones.</summary>
    public void OverrideDensity(int bladesPerSquareMetre, int configuration)
    {
        if (configuration < 0 || configuration >= _densityOverrides.Length) return;
        _densityOverrides[configuration] = Math.Max(1, bladesPerSquareMetre);
    }

    /// <summary>Grows the grass again with the overridden density (blades per metre are its square root).</summary>
    public void GenerateGrass()
    {
        if (_densityOverrides[0] > 0 || _densityOverrides[1] > 0) Regenerate?.Invoke(MathF.Sqrt(Math.Max(1, _densityOverrides[0])));
    }

    public void DeInit()
    {
        _field = null;
    }

    public override Bounds Bounds => _worldBounds;
    public override Bounds LocalBounds { get => _worldBounds; set { } }

    public override bool CanDraw => base.CanDraw && (_configurations.Count > 0 || (_bladeMesh.IsAlive() && _field is not null));

    protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        if (_configurations.Count == 0)
        {
            Draw(context, request, _field, _bladeMesh, SharedMaterial, null);
            return;
        }
        foreach (var layer in _configurations)
            if (layer._enabled) Draw(context, request, layer.Field, layer._mesh, layer._material, layer.Block);
    }

    static void Draw(RenderContext context, in DrawRequest request, GrassField? field, Mesh? mesh, Material? material, MaterialPropertyBlock? block)
    {
        if (field is null || !mesh.IsAlive() || !material.IsAlive() || field.VisibleCount == 0) return;
        int pass = request.Settings.SelectPass(material!.Shader);
        if (pass < 0) return;
        context.Add(new GpuCommand
        {
            Kind = GpuCommandKind.Draw, Mesh = mesh, SubMesh = 0, Material = material, Pass = pass,
            Keywords = material.VariantKeywords(pass), Matrix = Matrix4x4.Identity, Block = block,
            InstanceCount = field.VisibleCount, Instances = field.Instances,
        });
    }
}
