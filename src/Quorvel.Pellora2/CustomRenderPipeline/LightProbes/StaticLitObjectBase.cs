using Quorvel.Engine.Assets;
using System.Collections.Generic;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// Base of static scenery that keeps its ambient light in its vertices instead of taking part in the per-frame
/// probe update: it asks for its light when it starts and at every day/night switch, and costs nothing in between.
/// </summary>
public abstract class StaticLitObjectBase : Behaviour
{
    public static readonly List<StaticLitObjectBase> _activeLitObjects = new();

    /// <summary>The object's identity for the colour cache: names its cache file and keys the record.</summary>
    [Serialized] public int _id;
    [Serialized] public ProbeStaticBakeType _bakeType;
    [Serialized] public Color[] _bakedIrradiance = System.Array.Empty<Color>();
    [Serialized] public Color[] _nightBakedIrradience = System.Array.Empty<Color>();

    /// <summary>
    /// The colours the object's mesh was given from its cache file (read from it, or written to it) this run: what
    /// reading the file again would give, as long as the mesh still holds them.
    /// </summary>
    internal System.Numerics.Vector4[]? _cachedAmbient;

    public abstract Mesh? GetSharedMesh();
    public abstract Mesh? GetMesh();
    public abstract Transform GetTransform();
    public abstract bool IsValid();
    public abstract void OnActiveGroupProbeReBake();
    public abstract Renderer? GetRenderer();
    public abstract void SetRuntimeColors();

    public static void ReBakeAll()
    {
        for (int i = 0; i < _activeLitObjects.Count; i++) _activeLitObjects[i].OnActiveGroupProbeReBake();
    }

    /// <summary>The authored colours for the light set now active: night colours only while a night group is active.</summary>
    protected Color[] ChosenIrradiance(out bool night)
    {
        var group = LightProbeManager.ActiveGroup;
        night = group.IsAlive() && group._lightSettingGroup == LightSettingGroup.Night;
        return night ? _nightBakedIrradience : _bakedIrradiance;
    }

    protected override void OnStart() => OnActiveGroupProbeReBake();
    protected override void OnEnabled() => _activeLitObjects.Add(this);
    protected override void OnDisabled() => _activeLitObjects.Remove(this);
}
