using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Draws a lawn's standing blades as one instanced draw of the blade mesh (the material's shader takes its model
/// matrix per instance). The lawn state hands it its <see cref="GrassField"/>, and the field prepares the
/// matrices each frame. The lawn's world camera is the only camera that sees the grass layer.
/// </summary>
public sealed class GrassRenderer : Renderer
{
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

    /// <summary>
    /// Sets the density of one blade configuration: 0 the straight blades the lawn draws, 1 the curved ones. Our
    /// lawn draws one kind of blade, so only configuration 0 changes what is drawn.
    /// </summary>
    public void OverrideDensity(int bladesPerSquareMetre, int configuration)
    {
        if (configuration < 0 || configuration >= _densityOverrides.Length) return;
        _densityOverrides[configuration] = Math.Max(1, bladesPerSquareMetre);
    }

    /// <summary>Grows the grass again with the overridden density (blades per metre are its square root).</summary>
    public void GenerateGrass()
    {
        if (_densityOverrides[0] > 0) Regenerate?.Invoke(MathF.Sqrt(_densityOverrides[0]));
    }

    public void DeInit()
    {
        _field = null;
    }

    public override Bounds Bounds => _worldBounds;
    public override Bounds LocalBounds { get => _worldBounds; set { } }

    public override bool CanDraw => base.CanDraw && _bladeMesh.IsAlive() && _field is not null;

    protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        var field = _field;
        var mesh = _bladeMesh;
        var material = SharedMaterial;
        if (field is null || !mesh.IsAlive() || !material.IsAlive() || field.VisibleCount == 0) return;
        int pass = request.Settings.SelectPass(material.Shader);
        if (pass < 0) return;
        context.Add(new GpuCommand
        {
            Kind = GpuCommandKind.Draw, Mesh = mesh, SubMesh = 0, Material = material, Pass = pass,
            Keywords = material.VariantKeywords(pass), Matrix = Matrix4x4.Identity, 
            InstanceCount = field.VisibleCount, Instances = field.Instances,
        });
    }
}
