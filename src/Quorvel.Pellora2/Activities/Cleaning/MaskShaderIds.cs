/*
 * Resolves shader property names to integer ids once, at type initialisation, so PaintableMask can
 * set its materials' values on every paint without repeating the name lookup.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>The property names the mask's materials take, resolved once.</summary>
public static class MaskShaderIds
{
    public static readonly int BrushPosition = Shader.PropertyToId("_BrushPosition");
    public static readonly int BrushRotation = Shader.PropertyToId("_BrushRotation");
    /// <summary>
    /// Paint derives this by turning the Z axis by the rotation, so the two must change together.
    /// </summary>
    public static readonly int BrushNormal = Shader.PropertyToId("_BrushNormal");
    public static readonly int BrushSize = Shader.PropertyToId("_BrushSize");
    public static readonly int BrushTex = Shader.PropertyToId("_BrushTex");
    public static readonly int BrushOpacity = Shader.PropertyToId("_BrushOpacity");
    public static readonly int BrushColor = Shader.PropertyToId("_BrushColor");
    /// <summary>
    /// Prepare binds one painted texture under this id on both the paint and edge materials.
    /// </summary>
    public static readonly int MainTex = Shader.PropertyToId("_MainTex");
    public static readonly int MaskTex = Shader.PropertyToId("_MaskTex");
    public static readonly int IslandMap = Shader.PropertyToId("_IslandMap");
}
