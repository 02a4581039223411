namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>Which texture-space job a material of the mask stands for when its buffers run on the processor.</summary>
public enum MaskKernel
{
    /// <summary>Draws: writes 1 on every texel a mesh's texture layout covers.</summary>
    IslandsMarker,
    /// <summary>Draws: stamps the brush where the mesh meets it in the world, limited by "_MaskTex".</summary>
    UvPainter,
    /// <summary>Blits: carries paint one texel out of the islands its "_IslandMap" marks.</summary>
    EdgeFixer,
}
