using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>
/// Draws the main light's depth-texture shadow map, again only when something that casts or the light changed, from the opted-in casters that can put a shadow
/// in view (optionally also culled against the shadow camera's left and right planes), and hands it to the
/// lighting globals. When only some casters changed, only the part of the map they covered and cover now is
/// cleared and drawn again, with the casters that reach into it.
/// </summary>
public sealed class DirectionalLightShadowPass : IDisposable
{
    public static readonly int ShadowMatrixId = Shader.PropertyToId("_ShadowMatrix");
    public static readonly int HalfTexelOffsetId = Shader.PropertyToId("_HalfTexelOffset");
    public static readonly int CullId = Shader.PropertyToId("_Cull");

    public static readonly PotentialCasterSet PotentialShadowCasters = new();
    public static readonly PotentialCasterSet PotentialTwoSidedShadowCasters = new();
    public static readonly HashSet<InstancedShadowCasterComponent> PotentialInstancedShadowCasters = new();

    readonly CustomRenderPipeline _pipeline;
    readonly Material? _shadowCasterMaterial;
    readonly Material? _shadowCasterDoubleSidedMaterial;
    readonly Material? _shadowCasterSkinnedMaterial;
    readonly Material? _testShadowRecieveMaterial;
    readonly CommandBuffer _buffer = new("ShadowCasterBuffer");
    readonly ShadowCasterCull _cull = new();
    readonly List<(Renderer Renderer, Material Material, TexelBox Box)> _toDraw = new();
    readonly ShadowMapDirtyRegion _region = new();
    ulong _heldStamp;
    RenderTexture? _shadowCasterTexture;
    bool _needCleanup;
    int _frameCount = -1;
    DirectionalLightShadowSettings? _frameSettings;
    DirectionalLightShadowSettings.ShadowType? _shadowType;
    RenderTexture? testRenderTexture;
    readonly CommandBuffer _testBuffer = new("TestShadowMapFiltering");

    // What a render without shadows binds (an icon's, say): kept for the run, as such renders come minutes apart
    // and a temporary one would be freed and made again for each.
    readonly RenderTexture _emptyMap;
    bool _emptyMapDrawn;

    public DirectionalLightShadowPass(CustomRenderPipeline pipeline, DynamicShadowSettings settings)
    {
        _pipeline = pipeline;
        _emptyMap = new RenderTexture(MapDesc(2, 2)) { Name = "ShadowMap" };
        _emptyMap.Create();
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
        if (!_emptyMapDrawn)
        {
            // Cleared on the first render, behind the loading screen: a back end that makes a texture's target on
            // its first use (the window's) makes this one then, not when an icon is first drawn late in a day.
            _emptyMapDrawn = true;
            buffer.SetRenderTarget(new RenderTargetId(_emptyMap));
            buffer.ClearRenderTarget(true, false, Color.Clear);
        }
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
            ReleaseHeld();
            var empty = _emptyMap;
            _heldStamp = 0;
            _region.Clear();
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

        // Only what can cast into the view is gathered, with a stamp of where and how each stands; the map of an
        // earlier frame is kept while neither the casters nor the light nor the settings changed, and drawn again
        // only where casters changed while the light and the settings stayed.
        _toDraw.Clear();
        // Room for every registered caster and as many again (casters register as their objects switch on), so
        // neither the frame the most of them so far come into view nor a prop switched on grows the lists.
        int casters = PotentialShadowCasters.Count + PotentialTwoSidedShadowCasters.Count;
        if (_toDraw.Capacity < casters) _toDraw.Capacity = casters * 2;
        _region.EnsureRoom(casters);
        ulong lightStamp = StampOfLight(shadowSettings, pass._shadowLightEncodeMatrix, shadowType);
        _region.Begin(pass._shadowLightEncodeMatrix, pass._shadowMapResolutionX, pass._shadowMapResolutionY);
        if (_shadowCasterMaterial is not null && _shadowCasterDoubleSidedMaterial is not null)
        {
            bool cull = shadowSettings.CullsCasters;
            _cull.Begin(pass._shadowLightEncodeMatrix, cameras);
            Gather(PotentialShadowCasters, _shadowCasterMaterial, _shadowCasterSkinnedMaterial!, shadowSettings, cull, _cull, _toDraw, _region);
            Gather(PotentialTwoSidedShadowCasters, _shadowCasterDoubleSidedMaterial, _shadowCasterSkinnedMaterial!, shadowSettings, cull, _cull, _toDraw, _region);
        }
        _region.End();
        // Instanced casters (a lawn's blades) sway on their own: while there are any, the map is drawn every frame.
        bool held = !forceShadowRender && PotentialInstancedShadowCasters.Count == 0 && _heldStamp == lightStamp
            && _shadowCasterTexture.IsAlive() && _shadowCasterTexture.Width == pass._shadowMapResolutionX && _shadowCasterTexture.Height == pass._shadowMapResolutionY;
        if (held && _region.IsEmpty)
        {
            _toDraw.Clear();
            shadowSettings._shadowMap = _shadowCasterTexture;
            context.ExecuteCommandBuffer(buffer);
            return;
        }

        var map = held ? _shadowCasterTexture! : TakeTarget(pass._shadowMapResolutionX, pass._shadowMapResolutionY);
        var scissor = held ? _region.Region : new TexelBox(0, 0, map.Width, map.Height);
        _heldStamp = lightStamp;
        DrawCount++;
        if (held) PartialDrawCount++;
        buffer.SetRenderTarget(new RenderTargetId(map));
        buffer.SetViewport(new Rect(0, 0, map.Width, map.Height));
        buffer.ClearRenderTarget(true, true, Color.White, scissor: held ? scissor.ToRect() : default);
        buffer.SetViewProjectionMatrices(shadowSettings.ViewMatrix, shadowSettings.ProjectionMatrix);
        buffer.SetGlobalMatrix(ShadowMatrixId, pass._shadowLightEncodeMatrix);
        for (int i = 0; i < _toDraw.Count; i++)
        {
            var (renderer, material, box) = _toDraw[i];
            if (!held) buffer.DrawRenderer(renderer, material);
            else if (box.Overlaps(scissor)) buffer.DrawRenderer(renderer, material, scissor: scissor.ToRect());
        }
        _toDraw.Clear();
        foreach (var instanced in PotentialInstancedShadowCasters) instanced.DrawShadowInstanced(buffer);
        shadowSettings._shadowMap = map;
        context.ExecuteCommandBuffer(buffer);
    }

    /// <summary>How many times the map was drawn since start, whole or in part (a frame that kept the last map does not count).</summary>
    public int DrawCount { get; private set; }

    /// <summary>How many of those draws covered only the part of the map where casters changed.</summary>
    public int PartialDrawCount { get; private set; }

    /// <summary>Forgets the kept map's stamp, so the next render draws the map again, whole.</summary>
    public void Invalidate() => _heldStamp = 0;

    ulong StampOfLight(DirectionalLightShadowSettings settings, in Matrix4x4 encode, DirectionalLightShadowSettings.ShadowType type)
    {
        ulong h = Mix(0xCBF29CE484222325UL, RuntimeHelpers.GetHashCode(settings));
        h = Mix(h, (long)type);
        h = Mix(h, settings.CullsCasters ? 1 : 0);
        h = MixMatrix(h, settings.ViewMatrix);
        h = MixMatrix(h, settings.ProjectionMatrix);
        return MixMatrix(h, encode);
    }

    static void Gather(PotentialCasterSet set, Material material, Material skinned, DirectionalLightShadowSettings settings, bool cull,
        ShadowCasterCull view, List<(Renderer Renderer, Material Material, TexelBox Box)> toDraw, ShadowMapDirtyRegion region)
    {
        var entries = set.Entries;
        var live = set.Live();
        int kept = 0;
        bool complete = false;
        try
        {
            for (int k = 0; k < live.Length; k++)
            {
                int at = live[k];
                ref var entry = ref entries[at];
                var r = entry.Caster.Renderer;
                // Left out of the walk until any renderer is switched on or any object's activity changes.
                if (!r.IsAlive() || !r.IsActiveAndEnabled) continue;
                live[kept++] = at;
                var transform = r.Transform;
                if (cull && !InsideCullPlanes(settings, transform.Position)) continue;
                // Before the draw is recorded: a caster left out is never posed (a merged body poses on its first draw).
                var bounds = r.Bounds;
                if (!view.MayShadowView(bounds)) continue;
                Refresh(ref entry, r);
                var use = entry.Skinned ? skinned : material;
                ulong stamp = Mix(0xCBF29CE484222325UL, RuntimeHelpers.GetHashCode(r));
                // Recomputed after any change of the caster's transform or of one above it.
                stamp = Mix(stamp, transform.WorldStamp);
                stamp = Mix(stamp, RuntimeHelpers.GetHashCode(use));
                // Another mesh (or one reshaped) shows in its bounds.
                stamp = Mix(stamp, BitConverter.SingleToInt32Bits(bounds.Center.X) | ((long)BitConverter.SingleToInt32Bits(bounds.Center.Y) << 32));
                stamp = Mix(stamp, BitConverter.SingleToInt32Bits(bounds.Center.Z) | ((long)BitConverter.SingleToInt32Bits(bounds.Extents.X) << 32));
                stamp = Mix(stamp, BitConverter.SingleToInt32Bits(bounds.Extents.Y) | ((long)BitConverter.SingleToInt32Bits(bounds.Extents.Z) << 32));
                if (entry.Posed is { } posed)
                {
                    try { stamp = Mix(stamp, posed.PoseVersionOf(r)); }
                    catch (Exception e) { Log.Error("A caster's pose failed: " + e.Message); stamp = Mix(stamp, Time.FrameCount); }
                }
                toDraw.Add((r, use, region.Note(r, stamp, bounds)));
            }
            complete = true;
        }
        finally
        {
            set.KeepLive(kept, complete);
        }
    }

    /// <summary>What a caster is drawn with and whether it poses itself, worked out again only when its material, that material's keywords or its draw preparer changed.</summary>
    static void Refresh(ref PotentialCasterSet.Entry entry, Renderer r)
    {
        var own = r.SharedMaterial;
        if (!ReferenceEquals(own, entry.Material) || (own is not null && own.KeywordVersion != entry.MaterialKeywords))
        {
            entry.Material = own;
            entry.MaterialKeywords = own?.KeywordVersion ?? 0;
            entry.Skinned = own is not null && own.IsKeywordEnabled(SkinnedKeyword);
        }
        var preparer = r.DrawPreparer;
        if (!ReferenceEquals(preparer, entry.Preparer))
        {
            entry.Preparer = preparer;
            entry.Posed = preparer as IPosedShadowCaster;
        }
    }

    static ulong Mix(ulong h, long v) => (h ^ (ulong)v) * 0x100000001B3UL + 0x9E3779B97F4A7C15UL;

    static ulong MixMatrix(ulong h, in Matrix4x4 m)
    {
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M11) | ((long)BitConverter.SingleToInt32Bits(m.M12) << 32));
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M13) | ((long)BitConverter.SingleToInt32Bits(m.M14) << 32));
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M21) | ((long)BitConverter.SingleToInt32Bits(m.M22) << 32));
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M23) | ((long)BitConverter.SingleToInt32Bits(m.M24) << 32));
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M31) | ((long)BitConverter.SingleToInt32Bits(m.M32) << 32));
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M33) | ((long)BitConverter.SingleToInt32Bits(m.M34) << 32));
        h = Mix(h, BitConverter.SingleToInt32Bits(m.M41) | ((long)BitConverter.SingleToInt32Bits(m.M42) << 32));
        return Mix(h, BitConverter.SingleToInt32Bits(m.M43) | ((long)BitConverter.SingleToInt32Bits(m.M44) << 32));
    }

    /// <summary>The keyword of a shadow type, without making a string each frame.</summary>
    static string KeywordOf(DirectionalLightShadowSettings.ShadowType type) =>
        type == DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS ? "MEDIUM_QUALITY_SHADOWS" : "LOW_QUALITY_SHADOWS";

    /// <summary>The keyword of the skinned variant of the lit and the caster shaders.</summary>
    public const string SkinnedKeyword = "SKINNED";

    /// <summary>On or in front of both planes (a caster exactly on a plane is drawn).</summary>
    public static bool InsideCullPlanes(DirectionalLightShadowSettings settings, Vector3 position)
    {
        var d = position - settings._cameraPosition;
        return Vector3.Dot(settings._Left.Normal, d) >= 0f && Vector3.Dot(settings._Right.Normal, d) >= 0f;
    }

    RenderTexture TakeTarget(int width, int height)
    {
        ReleaseHeld();
        _shadowCasterTexture = RenderTexture.GetTemporary(MapDesc(width, height));
        _shadowCasterTexture.Name = "ShadowMap";
        _needCleanup = true;
        return _shadowCasterTexture;
    }

    /// <summary>
    /// End of every pipeline render: the map is kept for the next frames while nothing that casts changes (it is
    /// given back when drawn again, when shadows are switched off and when the pass is disposed).
    /// </summary>
    public void Cleanup() { }

    static RenderTextureDesc MapDesc(int width, int height) =>
        new(width, height, 24, RenderTextureFormat.Depth, FilterMode: FilterMode.Bilinear, WrapMode: TextureWrap.Clamp, DepthCompare: true);

    void ReleaseAll()
    {
        if (!_needCleanup) return;
        ReleaseHeld();
        _heldStamp = 0;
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
        ReleaseAll();
        if (_emptyMap.IsAlive()) EngineObject.Destroy(_emptyMap);
        if (_shadowCasterMaterial.IsAlive()) EngineObject.Destroy(_shadowCasterMaterial);
        if (_shadowCasterDoubleSidedMaterial.IsAlive()) EngineObject.Destroy(_shadowCasterDoubleSidedMaterial);
        if (_shadowCasterSkinnedMaterial.IsAlive()) EngineObject.Destroy(_shadowCasterSkinnedMaterial);
        if (_testShadowRecieveMaterial.IsAlive()) EngineObject.Destroy(_testShadowRecieveMaterial);
    }
}
