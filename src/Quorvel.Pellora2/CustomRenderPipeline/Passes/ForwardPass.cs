/*
 * Draws one camera's culled renderers in a fixed order. RenderCamera records only the keyword and
 * the clear in its own buffer and executes that before raising PreOpaqueRender, so the clear
 * cannot wipe what subscribers draw. Both renderer draws then share one set of drawing settings,
 * with the sorting replaced in between, and take their layer masks from the camera anew on each
 * call.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.Passes;

/// <summary>The one pass that draws the scene: clear, opaque unsorted, then transparent back to front, all with the "SRPDefaultUnlit" pass.</summary>
public sealed class ForwardPass
{
    public static readonly ShaderTagId defaultShaderPass = new("SRPDefaultUnlit");
    public static readonly ShaderTagId DepthPrePass = new("DepthPrePass");
    /// <summary>
    /// The &amp; 31 keeps the shift within an int's bits: index 6 gives 64, while -1 would select
    /// bit 31.
    /// </summary>
    static readonly int s_postSSAORenderMask = 1 << (Layers.NameToIndex("PostSSAORender") & 31);

    readonly CommandBuffer _buffer = new("Forward Pass");
    public FilteringSettings opaqueFilteringSettings = new(RenderQueueRange.Opaque);
    public FilteringSettings transparentFilteringSettings = new(RenderQueueRange.Transparent);

    /// <summary>Raised after the clear and before the opaque draw (the lawn's grass draws here).</summary>
    public Action<RenderContext, Camera>? PreOpaqueRender;

    public static int PostSSAORenderMask => s_postSSAORenderMask;

    public void RenderCamera(RenderContext context, ref RenderingData data, bool useSSAO)
    {
        var camera = data._camera!;
        var buffer = _buffer;
        buffer.Clear();
        // Written in both cases, so an earlier camera's choice does not carry over.
        if (useSSAO) buffer.EnableShaderKeyword("SSAO_ON");
        else buffer.DisableShaderKeyword("SSAO_ON");
        var clear = camera.ClearFlags;
        // Depth alone keeps the colour already in the target, so a camera can draw over an earlier
        // one. Any other flag value outside these three clears nothing.
        bool depth = clear is CameraClear.Skybox or CameraClear.SolidColor or CameraClear.Depth;
        bool color = clear is CameraClear.Skybox or CameraClear.SolidColor;
        if (depth || color) buffer.ClearRenderTarget(depth, color, camera.BackgroundColor);
        context.ExecuteCommandBuffer(buffer);

        PreOpaqueRender?.Invoke(context, camera);

        var sorting = new SortingSettings(camera) { Criteria = SortingCriteria.None };
        var drawing = new DrawingSettings(defaultShaderPass, sorting);
        opaqueFilteringSettings.LayerMask = camera.CullingMask;
        context.DrawRenderers(data._cullingResults, ref drawing, ref opaqueFilteringSettings);

        sorting.Criteria = SortingCriteria.CommonTransparent;
        drawing.Sorting = sorting;
        // Takes the PostSSAORender layer out of the transparent draw only: with index 6, a mask of
        // 0xFF becomes 0xBF.
        transparentFilteringSettings.LayerMask = camera.CullingMask & ~s_postSSAORenderMask;
        context.DrawRenderers(data._cullingResults, ref drawing, ref transparentFilteringSettings);
    }
}
