using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// Gives every registered probe-lit object the active group's probe at its position, packed into its property
/// block as "_SHPrecomputed". Records, blocks and vector arrays are pooled, so visibility changes allocate nothing.
/// </summary>
public sealed partial class LightProbeManager
{
    public static readonly int SHShaderProperty = Shader.PropertyToId("_SHPrecomputed");
    const int PoolSize = 100;

    static LightProbeManager? s_instance;
    public static CustomLightProbeGroup? ActiveGroup;
    static readonly HashSet<DynamicLitObjectInfo> s_litObjects = new();
    static readonly HashSet<DynamicLitObjectInfo> s_forceUpdateObjects = new();
    static readonly Stack<DynamicLitObjectInfo> s_infoPool = new();
    // Lit objects that exist (woken, not destroyed): each has an info waiting for it, so an object coming into
    // view on a frame of the street registers without allocating.
    static int s_liveObjects;
    static readonly DynamicLitObjectInfo s_lookup = new();
    public static bool s_forceUpdateNewlyRegistered;

    readonly LightProbeRenderSettings _lightProbeRenderSettings;
    readonly SphericalHarmonicsL2 _defaultLightProbe;
    readonly Vector4[] _defaultPacked = new Vector4[7];

    LightProbeManager(LightProbeRenderSettings settings)
    {
        s_instance = this;
        _lightProbeRenderSettings = settings;
        s_litObjects.Clear();
        var probe = new SphericalHarmonicsL2();
        probe.AddAmbientLight(new Color(1f, 1f, 1f, 1f));
        _defaultLightProbe = probe;
        LightProbeUtils.SetSHEMapConstants(_defaultLightProbe, _defaultPacked);
        prefs = OpenStore();
        _record = LoadRecord(prefs);
    }

    public static LightProbeManager? Instance => s_instance;

    public static LightProbeManager Init(LightProbeRenderSettings settings) => new(settings);

    public LightProbeRenderSettings RenderSettings => _lightProbeRenderSettings;

    public static int RegisteredCount => s_litObjects.Count;

    public SphericalHarmonicsL2 GetDefaultProbe() => _defaultLightProbe;

    public SphericalHarmonicsL2 GetCurrentOrDefaultProbe(Vector3 position) =>
        ActiveGroup.IsAlive() ? ActiveGroup.GetInterpolatedHarmonics(position) : _defaultLightProbe;

    public void Update()
    {
        if (ActiveGroup.IsAlive()) ActiveGroup.UpdateObjects(s_litObjects);
        else CustomLightProbeGroup.UpdateWithoutActiveGroup(s_litObjects, _defaultLightProbe);
    }

    /// <summary>Where the scenery's shared ambient probe is read: at the camera's height above the ground, just in front of it.</summary>
    public static readonly Vector3 SceneryProbeOffset = new(0f, -3f, -6f);

    /// <summary>
    /// Renderers without a probe of their own (the static scenery) read the global "_SHPrecomputed": the active
    /// group's probe in front of the camera that draws the world, or the default white ambient without a group.
    /// </summary>
    public void SetSceneryAmbientFor(Camera camera)
    {
        var probe = _defaultLightProbe;
        if (ActiveGroup.IsAlive() && ActiveGroup.Coefficients.Length > 0)
        {
            var at = camera.Transform.Position + SceneryProbeOffset;
            // Kept inside the probes' cells, so a camera standing outside them (a room seen from its open side)
            // still reads the nearest light of the location rather than none.
            if (ActiveGroup._bvh.nodes_.Length > 0)
            {
                var box = ActiveGroup._bvh.nodes_[ActiveGroup._bvh.root_index_].box_;
                at = Vector3.Clamp(at, box.low_bound_, box.high_bound_);
            }
            var sampled = ActiveGroup.Interpolate(at);
            if (sampled[0, 0] != 0f || sampled[1, 0] != 0f || sampled[2, 0] != 0f) probe = sampled;
        }
        LightProbeUtils.SetSHEMapConstants(probe, _defaultPacked);
        ShaderGlobals.Values.SetVectorArray(SHShaderProperty, _defaultPacked);
    }

    public void Cleanup() { }

    public static void RegisterActiveGroup(CustomLightProbeGroup group) => ActiveGroup = group;

    /// <summary>Clears the active group only when it is this one (another group's disable leaves the active one alone).</summary>
    public static void UnRegisterActiveGroup(CustomLightProbeGroup group)
    {
        Log.Assert(ReferenceEquals(ActiveGroup, group), "The light-probe group going away is not the active group");
        if (ReferenceEquals(ActiveGroup, group)) ActiveGroup = null;
    }

    public static void AddToActiveGroup(CustomLightProbeGroup group)
    {
        if (ActiveGroup.IsAlive()) ActiveGroup.Merge(group);
    }

    public static void RemoveFromActiveGroup(CustomLightProbeGroup group) =>
        throw new NotImplementedException("Probes merged into the active group cannot be removed");

    public static void BakeActiveGroup()
    {
        if (ActiveGroup.IsAlive()) ActiveGroup._generateFrame = Time.FrameCount;
    }

    public void OnPause()
    {
        if (ActiveGroup.IsAlive() && ActiveGroup._generateFrame > Time.FrameCount - 15) ActiveGroup._shouldRegenerateOnResume = true;
    }

    public void OnResume()
    {
        if (!ActiveGroup.IsAlive() || !ActiveGroup._shouldRegenerateOnResume) return;
        ActiveGroup._shouldRegenerateOnResume = false;
        BakeActiveGroup();
    }

    public static void Register(DynamicLitObject obj, bool forced = false)
    {
        var renderer = obj.Renderer;
        if (!renderer.IsAlive()) return;
        s_lookup._index = renderer.GetHashCode();
        if (s_litObjects.Contains(s_lookup)) return;
        var info = s_infoPool.Count > 0 ? s_infoPool.Pop() : new DynamicLitObjectInfo();
        info._litObject = obj;
        info._index = s_lookup._index;
        info._position = new Vector3(float.PositiveInfinity);
        s_litObjects.Add(info);
        if (forced) s_forceUpdateObjects.Add(info);
        if (ActiveGroup.IsAlive() && ActiveGroup._updateFrame == Time.FrameCount) ActiveGroup.UpdateObject(info);
    }

    public static void UnRegister(DynamicLitObject obj)
    {
        var renderer = obj.Renderer;
        if (renderer is null) return;
        s_lookup._index = renderer.GetHashCode();
        if (!s_litObjects.TryGetValue(s_lookup, out var info)) return;
        s_litObjects.Remove(info);
        s_forceUpdateObjects.Remove(info);
        info._litObject = null;
        // The infos put by for lit objects copied ahead stay in the pool too, or their wake would make new ones.
        if (s_infoPool.Count < Math.Max(PoolSize, s_liveObjects + s_reservedAhead)) s_infoPool.Push(info);
    }

    /// <summary>
    /// Called when a lit object wakes (a character spawned behind the loading screen): an info is put by for it and
    /// its renderer's block gets room for the probe's vectors, so its first time in view allocates nothing.
    /// </summary>
    public static void Reserve(DynamicLitObject obj, bool reservedAhead = false)
    {
        s_liveObjects++;
        // Only the wake of a copy made ahead takes what was put by for it; any other wake puts by its own.
        if (reservedAhead && s_reservedAhead > 0) s_reservedAhead--;
        if (s_infoPool.Count + s_litObjects.Count < s_liveObjects + s_reservedAhead) s_infoPool.Push(new DynamicLitObjectInfo());
        s_litObjects.EnsureCapacity(s_liveObjects + s_reservedAhead);
        obj.Renderer?.ReserveVectorArray(SHShaderProperty, DynamicLitObjectInfo.ProbeVectors);
    }

    // Lit objects copied ahead that have not woken yet: the set keeps room for them too.
    static int s_reservedAhead;

    /// <summary>
    /// Called for a lit object copied ahead of its arrival (behind the loading screen): its info is put by and the
    /// set makes room for it now, so its wake allocates nothing.
    /// </summary>
    public static void ReserveAhead()
    {
        s_reservedAhead++;
        s_infoPool.Push(new DynamicLitObjectInfo());
        s_litObjects.EnsureCapacity(s_liveObjects + s_reservedAhead);
    }

    /// <summary>Called when a lit object is destroyed.</summary>
    public static void Release() => s_liveObjects = Math.Max(0, s_liveObjects - 1);

    /// <summary>Forgets every registration and the active group (a new engine, tests).</summary>
    public static void ResetForTests()
    {
        s_instance = null;
        ActiveGroup = null;
        s_litObjects.Clear();
        s_forceUpdateObjects.Clear();
        s_forceUpdateNewlyRegistered = false;
        s_liveObjects = 0;
        s_reservedAhead = 0;
    }

    /// <summary>Objects made while the batch is open are lit with its probe when it closes (icon renders).</summary>
    public readonly struct ForceUpdateNewProbesBatch : IDisposable
    {
        readonly SphericalHarmonicsL2 _lightProbe;

        ForceUpdateNewProbesBatch(SphericalHarmonicsL2 probe) => _lightProbe = probe;

        public static ForceUpdateNewProbesBatch Create(SphericalHarmonicsL2 probe)
        {
            s_forceUpdateNewlyRegistered = true;
            return new ForceUpdateNewProbesBatch(probe);
        }

        public void Dispose()
        {
            CustomLightProbeGroup.s_skipInvalidate = true;
            CustomLightProbeGroup.UpdateWithoutActiveGroup(s_forceUpdateObjects, _lightProbe);
            s_forceUpdateObjects.Clear();
            s_forceUpdateNewlyRegistered = false;
        }
    }

    public sealed class DynamicLitObjectInfo : IEquatable<DynamicLitObjectInfo>
    {
        public const int ProbeVectors = 7;
        public DynamicLitObject? _litObject;
        public int _index;
        public Vector4[] _sph = new Vector4[ProbeVectors];
        public Vector3 _position;

        /// <summary>Packs the probe into the block and hands the block to the object's renderer.</summary>
        public void Apply(in SphericalHarmonicsL2 probe, Vector3 position)
        {
            LightProbeUtils.SetSHEMapConstants(probe, _sph);
            var renderer = _litObject!.Renderer;
            // Whatever else the renderer's block holds (a skinned body's bone rows) stays: only the probe's vectors
            // change, in place, without copying the bones out of the renderer and back for every walking character.
            renderer?.SetPropertyVectorArray(SHShaderProperty, _sph);
            _position = position;
        }

        public bool Equals(DynamicLitObjectInfo? other) => other is not null && other._index == _index;
        public override bool Equals(object? obj) => Equals(obj as DynamicLitObjectInfo);
        public override int GetHashCode() => _index;
    }
}
