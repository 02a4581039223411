using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh: sub-mesh i with material i, each material in its own queue.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    MeshFilter? Filter => _filter.IsAlive() ? _filter : _filter = GetComponent<MeshFilter>();

    public Mesh? AdditionalVertexStream { get; set; }

    internal override Mesh? FilterMesh => Filter?.SharedMesh;

    public override Bounds LocalBounds
    {
        get => Filter?.SharedMesh is { } m && m.IsAlive() ? m.Bounds : default;
        set { }
    }

    public override bool CanDraw => base.CanDraw && (Filter?.SharedMesh).IsAlive();

    internal protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        var mesh = Filter?.SharedMesh;
        if (!mesh.IsAlive()) return;
        var matrix = Transform.LocalToWorld;
        var materials = _sharedMaterials;
        int subMeshes = mesh.SubMeshCount;
        for (int i = 0; i < materials.Length; i++)
        {
            var material = materials[i];
            if (!material.IsAlive()) continue;
            // Each material draws in its own queue: with one in the opaque range and one after the scenery, the
            // opaque call draws the first and the later call the second.
            if (!request.Queues.Contains(material.RenderQueue)) continue;
            // Extra materials draw the last sub-mesh again.
            int sub = Math.Min(i, subMeshes - 1);
            context.EmitRendererDraw(this, mesh, sub, material, matrix, request);
        }
    }
}
