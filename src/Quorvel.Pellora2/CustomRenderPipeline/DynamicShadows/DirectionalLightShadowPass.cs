using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// Draws the main light's depth-texture shadow map once per frame from the opted-in casters that can put a shadow
/// in view (optionally also culled against the shadow camera's left and right planes), and hands it to the
/// lighting globals.
/// </summary>
public sealed class DirectionalLightShadowPass : IDisposable
{
    public static readonly int ShadowMatrixId = Shader.PropertyToId("_ShadowMatrix");
    public static readonly int HalfTexelOffsetId = Shader.PropertyToId("_HalfTexelOffset");
    public static readonly int CullId = Shader.PropertyToId("_Cull");

    public static readonly HashSet<PotentialCaster> PotentialShadowCasters = new();
    public static readonly HashSet<PotentialCaster> PotentialTwoSidedShadowCasters = new();
    public static readonly HashSet<InstancedShadowCasterComponent> PotentialInstancedShadowCasters = new();

    readonly CustomRenderPipeline _pipeline;
    readonly Material? _shadowCasterMaterial;
    readonly Material? _shadowCasterDoubleSidedMaterial;
    readonly Material? _shadowCasterSkinnedMaterial;
    readonly Material? _testShadowRecieveMaterial;
    readonly CommandBuffer _buffer = new("ShadowCasterBuffer");
    readonly ShadowCasterCull _cull = new();
    RenderTexture? _shadowCasterTexture;
    bool _needCleanup;
    int _frameCount = -1;
    DirectionalLightShadowSettings? _frameSettings;
    DirectionalLightShadowSettings.ShadowType? _shadowType;
    RenderTexture? testRenderTexture;
    readonly CommandBuffer _testBuffer = new("TestShadowMapFiltering");

    public DirectionalLightShadowPass(CustomRenderPipeline pipeline, DynamicShadowSettings settings)
    {
        _pipeline = pipeline;
        if (settings.DynamicShadowCaster.IsAlive())
        {
            _shadowCasterMaterial = new Material(settings.DynamicShadowCaster) { Name = "Shadow Caster" };
            _shadowCasterMaterial.SetInt(CullId, 1);
            _shadowCasterDoubleSidedMaterial = new Material(settings.DynamicShadowCaster) { Name = "Shadow Caster Two-Sided" };
            _shadowCasterDoubleSidedMaterial.SetInt(CullId, 2);
            // A character's one skinned body poses its parts in the vertex shader, in the shadow map as on screen.
            _shadowCasterSkinnedMaterial = new Material(settings.DynamicShadowCaster) { Name = "Shadow Caster Skinned" };
            _shadowCasterSkinnedMaterial.SetInt(CullId, 1);
            _shadowCasterSkinnedMaterial.EnableKeyword(SkinnedKeyword);
        }
        else Log.Assert(false, "Shadow caster material needs to be set!");
        if (settings.ShadowMapFilterModeTest.IsAlive())
            _testShadowRecieveMaterial = new Material(settings.ShadowMapFilterModeTest) { Name = "Shadow Filter Test" };
        ResetShadowCasters();
        pipeline.PreRenderEvents += TestShadowMapFiltering;
    }

    /// <summary>The shadow map of the last draw, while this frame holds it.</summary>
    public RenderTexture? ShadowCasterTexture => _shadowCasterTexture;

    public static void ResetShadowCasters()
    {
        PotentialShadowCasters.Clear();
        PotentialTwoSidedShadowCasters.Clear();
    }

    /// <summary>
    /// Draws the map for <paramref name="cameras"/> (the cameras this render draws; none: every caster in the
    /// light's volume is drawn).
    /// </summary>
    public void RenderIfNeeded(RenderContext context, DirectionalLightShadowSettings shadowSettings, bool disableShadows, bool forceShadowRender,
        IReadOnlyList<Camera>? cameras = null)
    {
        var buffer = _buffer;
        buffer.Clear();
        var shadowType = shadowSettings.EffectiveShadowType;
        if (_shadowType != shadowType)
        {
            if (_shadowType is { } last) buffer.DisableShaderKeyword(KeywordOf(last));
            buffer.EnableShaderKeyword(KeywordOf(shadowType));
            _shadowType = shadowType;
        }

        var pass = shadowSettings._dynamicShadowPassSettings;
        if (disableShadows || !shadowSettings._shadowsEnabled || pass._shadowMapResolutionX < 1)
        {
            var empty = TakeTarget(2, 2);
            buffer.SetRenderTarget(new RenderTargetId(empty));
            buffer.ClearRenderTarget(true, false, Color.Clear);
            shadowSettings._shadowMap = empty;
            context.ExecuteCommandBuffer(buffer);
            return;
        }

        // Once a frame for the same settings, while this frame still holds the map: a later render in the same
        // frame (after an icon's render released its own map) draws again rather than bind a released texture.
        if (!forceShadowRender)
        {
            if (_frameCount == Time.FrameCount && ReferenceEquals(_frameSettings, shadowSettings) && _shadowCasterTexture.IsAlive())
            {
                context.ExecuteCommandBuffer(buffer);
                return;
            }
            _frameCount = Time.FrameCount;
            _frameSettings = shadowSettings;
        }

        var map = TakeTarget(pass._shadowMapResolutionX, pass._shadowMapResolutionY);
        buffer.SetRenderTarget(new RenderTargetId(map));
        buffer.SetViewport(new Rect(0, 0, map.Width, map.Height));
        buffer.ClearRenderTarget(true, true, Color.White);
        buffer.SetViewProjectionMatrices(shadowSettings.ViewMatrix, shadowSettings.ProjectionMatrix);
        buffer.SetGlobalMatrix(ShadowMatrixId, pass._shadowLightEncodeMatrix);
        if (_shadowCasterMaterial is not null && _shadowCasterDoubleSidedMaterial is not null)
        {
            bool cull = shadowSettings.CullsCasters;
            _cull.Begin(pass._shadowLightEncodeMatrix, cameras);
            DrawSet(buffer, PotentialShadowCasters, _shadowCasterMaterial, _shadowCasterSkinnedMaterial!, shadowSettings, cull, _cull);
            DrawSet(buffer, PotentialTwoSidedShadowCasters, _shadowCasterDoubleSidedMaterial, _shadowCasterSkinnedMaterial!, shadowSettings, cull, _cull);
        }
        foreach (var instanced in PotentialInstancedShadowCasters) instanced.DrawShadowInstanced(buffer);
        shadowSettings._shadowMap = map;
        context.ExecuteCommandBuffer(buffer);
    }

    /// <summary>The keyword of a shadow type, without making a string each frame.</summary>
    static string KeywordOf(DirectionalLightShadowSettings.ShadowType type) =>
        type == DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS ? "MEDIUM_QUALITY_SHADOWS" : "LOW_QUALITY_SHADOWS";

    /// <summary>The keyword of the skinned variant of the lit and the caster shaders.</summary>
    public const string SkinnedKeyword = "SKINNED";

    static void DrawSet(CommandBuffer buffer, HashSet<PotentialCaster> set, Material material, Material skinned, DirectionalLightShadowSettings settings, bool cull,
        ShadowCasterCull view)
    {
        foreach (var caster in set)
        {
            var r = caster.Renderer;
            if (!r.IsAlive() || !r.IsActiveAndEnabled) continue;
            if (cull && !InsideCullPlanes(settings, r.Transform.Position)) continue;
            // Before the draw is recorded: a caster left out is never posed (a merged body poses on its first draw).
            if (!view.MayShadowView(r.Bounds)) continue;
            bool isSkinned = r.SharedMaterial is { } own && own.IsKeywordEnabled(SkinnedKeyword);
            buffer.DrawRenderer(r, isSkinned ? skinned : material);
        }
    }

    /// <summary>On or in front of both planes (a caster exactly on a plane is drawn).</summary>
    public static bool InsideCullPlanes(DirectionalLightShadowSettings settings, Vector3 position)
    {
        var d = position - settings._cameraPosition;
        return Vector3.Dot(settings._Left.Normal, d) >= 0f && Vector3.Dot(settings._Right.Normal, d) >= 0f;
    }

    RenderTexture TakeTarget(int width, int height)
    {
        ReleaseHeld();
        _shadowCasterTexture = RenderTexture.GetTemporary(new RenderTextureDesc(width, height, 24, RenderTextureFormat.Depth,
            FilterMode: FilterMode.Bilinear, WrapMode: TextureWrap.Clamp, DepthCompare: true));
        _shadowCasterTexture.Name = "ShadowMap";
        _needCleanup = true;
        return _shadowCasterTexture;
    }

    /// <summary>Releases this frame's temporary map (end of every pipeline render).</summary>
    public void Cleanup()
    {
        if (!_needCleanup) return;
        ReleaseHeld();
        _needCleanup = false;
    }

    void ReleaseHeld()
    {
        if (_shadowCasterTexture is null) return;
        RenderTexture.ReleaseTemporary(_shadowCasterTexture);
        _shadowCasterTexture = null;
    }

    /// <summary>
    /// First frame: a triangle into a 4 × 4 depth map, then a quad that samples it half a texel off; a device that
    /// filters comparisons leaves grey pixels on the triangle's edge.
    /// </summary>
    public void TestShadowMapFiltering(RenderContext context, CustomRenderPipeline pipeline)
    {
        pipeline.PreRenderEvents -= TestShadowMapFiltering;
        if (_shadowCasterMaterial is null || _testShadowRecieveMaterial is null) return;
        var buffer = _testBuffer;
        buffer.Clear();
        var depth = RenderTexture.GetTemporary(new RenderTextureDesc(4, 4, 24, RenderTextureFormat.Depth, FilterMode: FilterMode.Bilinear, DepthCompare: true));
        buffer.SetRenderTarget(new RenderTargetId(depth));
        buffer.ClearRenderTarget(true, true, Color.White);
        var triangle = new Mesh { Name = "Filter Test Triangle", Vertices = new[] { new Vector3(-1f, -1f, -0.5f), new Vector3(-1f, 1f, -0.5f), new Vector3(1f, -1f, -0.5f) } };
        triangle.SetTriangles(new[] { 0, 2, 1 }, 0);
        var projection = Graphics.GpuProjection(Projection.Orthographic(-1f, 1f, -1f, 1f, 0f, 2f), renderIntoTexture: true);
        var view = ViewMatrix.FromPose(new Vector3(0f, 0f, -1f), Quaternion.Identity);
        buffer.SetGlobalMatrix(ShadowMatrixId, view * projection);
        buffer.DrawMesh(triangle, Matrix4x4.Identity, _shadowCasterDoubleSidedMaterial!);

        testRenderTexture = new RenderTexture(new RenderTextureDesc(4, 4, 0)) { Name = "ShadowFilterTest" };
        testRenderTexture.Create();
        buffer.SetRenderTarget(new RenderTargetId(testRenderTexture));
        buffer.ClearRenderTarget(true, true, new Color(0f, 0f, 0f, 0f));
        var quad = new Mesh { Name = "Filter Test Quad", Vertices = new[] { new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f) } };
        quad.SetTriangles(new[] { 0, 1, 3, 1, 2, 3 }, 0);
        buffer.SetGlobalMatrix(ShadowMatrixId, view * projection * DirectionalLightShadowSettings.BiasMatrix);
        buffer.SetGlobalVector(HalfTexelOffsetId, new Vector4(0.125f, 0f, 0f, 0f));
        buffer.SetGlobalTexture(DirectionalLightShadowSettings.ShadowMapId, depth);
        buffer.DrawMesh(quad, Matrix4x4.Identity, _testShadowRecieveMaterial);
        context.ExecuteCommandBuffer(buffer);
        context.Submit();
        buffer.Clear();
        RenderTexture.ReleaseTemporary(depth);
        pipeline.PreRenderEvents += GetTestResults;
    }

    /// <summary>Second frame: only black and white pixels mean comparisons are not filtered.</summary>
    public void GetTestResults(RenderContext context, CustomRenderPipeline pipeline)
    {
        pipeline.PreRenderEvents -= GetTestResults;
        Log.Assert(testRenderTexture is not null, "testRenderTexture != null");
        if (testRenderTexture is null) return;
        var pixels = GpuReadback.RequestBlocking(testRenderTexture).Pixels;
        SystemRenderSettings.ShadowMapFilteringSupported = FilteringSeen(pixels);
        SystemRenderSettings.OnShadowMapFilteringSupportedChanged?.Invoke(SystemRenderSettings.ShadowMapFilteringSupported.Value);
        testRenderTexture.Release();
        EngineObject.DestroyNow(testRenderTexture);
        testRenderTexture = null;
    }

    /// <summary>True when a pixel is neither opaque white nor opaque black (alpha reads as 1).</summary>
    public static bool FilteringSeen(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
        {
            var c = new Vector4(p.R / 255f, p.G / 255f, p.B / 255f, 1f);
            if (Vector4.DistanceSquared(c, Vector4.One) >= 9.9999994e-11f && Vector4.DistanceSquared(c, new Vector4(0f, 0f, 0f, 1f)) >= 9.9999994e-11f) return true;
        }
        return false;
    }

    public void Dispose()
    {
        _pipeline.PreRenderEvents -= TestShadowMapFiltering;
        _pipeline.PreRenderEvents -= GetTestResults;
        Cleanup();
        if (_shadowCasterMaterial.IsAlive()) EngineObject.Destroy(_shadowCasterMaterial);
        if (_shadowCasterDoubleSidedMaterial.IsAlive()) EngineObject.Destroy(_shadowCasterDoubleSidedMaterial);
        if (_shadowCasterSkinnedMaterial.IsAlive()) EngineObject.Destroy(_shadowCasterSkinnedMaterial);
        if (_testShadowRecieveMaterial.IsAlive()) EngineObject.Destroy(_testShadowRecieveMaterial);
    }
}
