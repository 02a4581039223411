/*
 * Turns the cameras into commands on each Render call. The lighting globals are recorded into one
 * reused buffer and executed first, so all cameras draw with the same light. Each camera is then
 * culled once, and that one result is drawn twice, opaque before transparent, before its commands
 * are submitted.
 */
using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Draws until the game sets its own pipeline: per camera, clear, opaque front to back, transparent back to
/// front. The first enabled directional light reaches shaders as "qe_LightDir" and "qe_LightColor".
/// </summary>
public sealed class DefaultRenderPipeline : IRenderPipeline
{
    static readonly int LightDirId = Shader.PropertyToId("qe_LightDir");
    static readonly int LightColorId = Shader.PropertyToId("qe_LightColor");
    static readonly ShaderTagId Unlit = new(ShaderPass.DefaultLightMode);

    readonly CommandBuffer _globals = new("Default Lighting");

    public void Render(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        var light = RenderSystem.Current?.FirstDirectionalLight();
        // The buffer outlives the call, so the last call's commands must go before new ones are
        // recorded.
        _globals.Clear();
        if (light is not null)
        {
            // Negated so that shaders get the direction towards the light: a forward of (0, -1, 0)
            // is sent as (0, 1, 0).
            var dir = -light.Transform.Forward;
            _globals.SetGlobalVector(LightDirId, new Vector4(dir, 0f));
            var c = light.Color;
            _globals.SetGlobalVector(LightColorId, new Vector4(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, 1f));
        }
        else
        {
            // Both globals are set without a light too, so the values of a light since removed do
            // not linger.
            _globals.SetGlobalVector(LightDirId, new Vector4(0.3f, 0.8f, -0.5f, 0f));
            _globals.SetGlobalVector(LightColorId, new Vector4(1f, 1f, 1f, 1f));
        }
        context.ExecuteCommandBuffer(_globals);

        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.TryGetCullingParameters(out var parameters)) continue;
            var culled = context.Cull(ref parameters);
            context.SetupCameraProperties(camera);
            context.ClearForCamera(camera);

            var sorting = new SortingSettings(camera) { Criteria = SortingCriteria.CommonOpaque };
            var drawing = new DrawingSettings(Unlit, sorting);
            var filtering = new FilteringSettings(RenderQueueRange.Opaque);
            context.DrawRenderers(culled, ref drawing, ref filtering);

            sorting.Criteria = SortingCriteria.CommonTransparent;
            // The drawing settings were built with the opaque order, so the changed sorting is
            // handed over again before the second draw.
            drawing.Sorting = sorting;
            filtering.Range = RenderQueueRange.Transparent;
            context.DrawRenderers(culled, ref drawing, ref filtering);
            context.EndCamera(camera);
            context.Submit();
        }
        // Reached even when there are no cameras or all were skipped, and the loop has submitted
        // nothing.
        context.Submit();
    }

    public void Dispose() { }
}
