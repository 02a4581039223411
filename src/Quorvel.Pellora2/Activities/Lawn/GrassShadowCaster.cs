/*
 * Reuses the instance matrices that each layer's GrassField.Prepare last wrote, so shadows follow
 * the blades' bend and fall without any placement work here.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The grass casts shadows: the shadow pass draws the same blades near the mower that the grass draws, layer by layer.</summary>
public sealed class GrassShadowCaster : InstancedShadowCasterComponent
{
    /// <summary>
    /// Shared by all casters; ShadowMaterial makes it on first use and again once it is no longer
    /// alive.
    /// </summary>
    static Material? s_material;
    [Serialized] GrassRenderer? _grass;

    public GrassRenderer? Grass { get => _grass; set => _grass = value; }

    static Material ShadowMaterial()
    {
        if (s_material.IsAlive()) return s_material!;
        s_material = new Material(PelloraShaders.ShadowCaster) { Name = "Grass Shadow" };
        s_material.EnableKeyword("INSTANCED");
        s_material.SetFloat("_Cull", 0f);
        return s_material;
    }

    public override void DrawShadowInstanced(CommandBuffer commandBuffer)
    {
        if (_grass is null || !_grass.IsActiveAndEnabled) return;
        foreach (var layer in _grass.Configurations)
        {
            // Field is null until the layer's Create has grown it, and again after Dispose.
            if (!layer._enabled || !layer._shadowsEnabled || layer.Field is not { VisibleCount: > 0 } field || !layer._mesh.IsAlive()) continue;
            // Instances is sized for the whole layer, so the count must limit the draw: entries
            // past VisibleCount are stale.
            commandBuffer.DrawMeshInstanced(layer._mesh!, 0, ShadowMaterial(), 0, field.Instances, field.VisibleCount);
        }
    }
}
