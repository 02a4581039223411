using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street's light by day and by night: a warm sun or a blue moon casting shadows over the part of the street
/// in view, light probes baked for each, the night's window and lamp glow, and the clock that switches them.
/// </summary>
public static class NeighbourhoodLighting
{
    public const string StateName = "NeighbourhoodState";

    static readonly Color DaySky = LowPoly.Hex("#BFE3FF");
    static readonly Color NightSky = LowPoly.Hex("#1C2452");

    public static void Build(SceneObject world, Transform rig, Camera camera, WorldMaterials materials, Transform sceneryRoot)
    {
        var sun = MainLight(world, "Sun", rig, camera, new Vector3(42f, 162f, 0f), LowPoly.Hex("#FFF1D6"), 1.0f, LowPoly.Hex("#6E6496"));
        var moon = MainLight(world, "Moon", rig, camera, new Vector3(58f, 200f, 0f), LowPoly.Hex("#A8BDFF"), 0.45f, LowPoly.Hex("#39407A"));
        moon.SceneObject.SetActive(false);

        var dayProbes = Probes(world, "Day Light Probes", LightSettingGroup.Day, DayRadiance);
        var nightProbes = Probes(world, "Night Light Probes", LightSettingGroup.Night, NightRadiance);
        nightProbes.SceneObject.SetActive(false);
        GroundLightBake.Author(sceneryRoot, dayProbes, nightProbes);

        var controller = world.AddComponent<DayNightController>();
        controller._dayLight = sun;
        controller._nightLight = moon;
        controller._dayLightProbeGroup = dayProbes;
        controller._nightLightProbeGroup = nightProbes;
        controller._camera = camera;
        controller._daySky = DaySky;
        controller._nightSky = NightSky;
        // Windows and lamps light up together and share the unlit material: one mesh, one draw.
        var glow = Glow(world, materials, "Night Glow", m =>
        {
            WindowGlow(m);
            LampGlow(m);
        });
        // The glow's unlit light is the street's while the glow is on: a warm lamp tint for unlit materials.
        glow.AddComponent<UnlitLight>()._lightSettings = new UnlitLightSettings { _unlitColorMultiplier = LowPoly.Hex("#FFE7B8") };
        controller._nightOnlyObjects.Add(glow);
        foreach (var backdrop in new[] { "Sky", "Far Hills", "Near Hills", "Clouds" })
            if (sceneryRoot.Find(backdrop)?.SceneObject.GetComponent<MeshRenderer>() is { } r) controller._nightTintedRenderers.Add(r);
        controller._nightTint = LowPoly.Hex("#4A5590");

        var follower = world.AddComponent<DayNightClockFollower>();
        follower._controller = controller;
        follower._stateName = StateName;
    }

    /// <summary>A main light that rides with the camera rig, so its shadow volume always covers the street in view.</summary>
    static CustomMainLight MainLight(SceneObject world, string name, Transform rig, Camera camera, Vector3 euler, Color color, float intensity, Color shadowColor)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(world.Transform, worldPositionStays: false);
        var light = o.AddComponent<CustomMainLight>();
        var forward = Vector3.Transform(Vector3.UnitZ, Quat.Euler(euler.X, euler.Y, euler.Z));
        // The volume's centre sits on the street in front of the houses; the light stands back along its rays.
        var centre = new Vector3(0f, 0.5f, -1.5f);
        light._shadowmapAnchor = new ShadowmapAnchor { _target = rig, _positionOffset = centre - forward * 30f, _rotationOffset = euler };
        light._shadowRenderCamera = camera;
        light._lightSettings = new DirectionalLightSettings
        {
            _lightColor = color, _lightColorIntensity = intensity, _ambientColor = Color.White, _ambientColorIntensity = 1f, _direction = forward,
        };
        light._shadowSettings = new DirectionalLightShadowSettings
        {
            _shadowsEnabled = true, _size = 15f, _nearClipPlane = 1f, _farClipPlane = 60f, _resolutionX = 2048, _resolutionY = 2048,
            _normalBias = 1.2f, _slopeBias = 0.0004f, _shadowColor = shadowColor,
            _shadowType = DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS,
            // Only casters near the view draw into the map: the camera's side planes, pushed back 5 m.
            _cullType = CustomCullType.LeftRight, _extraCullOffset = 5f,
        };
        // Without filtered comparisons the hard edges show their texels: a tighter area makes them finer.
        o.AddComponent<NoShadowmapLinearBlendingFallback>()._size = 12f;
        return light;
    }

    static CustomLightProbeGroup Probes(SceneObject world, string name, LightSettingGroup group, LightProbeGridBake.Radiance radiance)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(world.Transform, worldPositionStays: false);
        var probes = o.AddComponent<CustomLightProbeGroup>();
        probes._lightSettingGroup = group;
        var xs = new float[31];
        for (int i = 0; i < xs.Length; i++) xs[i] = -54f + i * 4f;
        // The grid stays with the group, so the next bundle build bakes the same probes.
        var baker = o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightBaking.LightBaker>();
        baker._group = probes;
        baker._xs = xs;
        baker._ys = new[] { 0f, 3.5f };
        baker._zs = new[] { -7f, -3.5f, 0.5f, 4f };
        baker.Bake(radiance);
        return probes;
    }

    // Linear radiance. By day: a bright sky dome, the sunlit pavement and grass bouncing warm light from below,
    // and the house fronts blocking the sky behind anyone standing close to them.
    static Color DayRadiance(Vector3 p, Vector3 d)
    {
        if (FacadeBlocks(p, d)) return Linear(LowPoly.Hex("#E8D6C4"), 0.32f);
        if (d.Y >= 0f) return Lerp(Linear(LowPoly.Hex("#D9EEFF"), 0.6f), Linear(LowPoly.Hex("#8CC4F2"), 0.55f), d.Y);
        return Linear(LowPoly.Hex("#E6DCC6"), 0.28f);
    }

    // By night: a deep blue sky, a dim ground, and the warm pools of light around the street lamps.
    static Color NightRadiance(Vector3 p, Vector3 d)
    {
        var c = FacadeBlocks(p, d) ? Linear(LowPoly.Hex("#2A2F55"), 0.5f)
            : d.Y >= 0f ? Linear(LowPoly.Hex("#3A4A8C"), 0.55f) : Linear(LowPoly.Hex("#2B3150"), 0.35f);
        foreach (var lamp in NeighbourhoodFurniture.LampHeads)
        {
            var toLamp = lamp - p;
            float distance = toLamp.Length();
            if (distance > 7f) continue;
            float facing = Vector3.Dot(d, toLamp / distance);
            if (facing <= 0.55f) continue;
            float k = (facing - 0.55f) / 0.45f * MathF.Max(0f, 1f - distance / 7f) * 2.2f;
            var warm = Linear(LowPoly.Hex("#FFC878"), 1f);
            c = new Color(c.R + warm.R * k, c.G + warm.G * k, c.B + warm.B * k, 1f);
        }
        return c;
    }

    /// <summary>The row of house fronts at z = −5, 4.4 m high, seen from a probe in front of it.</summary>
    static bool FacadeBlocks(Vector3 p, Vector3 d)
    {
        if (d.Z >= -0.05f || p.Z <= NeighbourhoodBuildings.Facade) return false;
        float t = (NeighbourhoodBuildings.Facade - p.Z) / d.Z;
        float y = p.Y + d.Y * t;
        return y >= 0f && y <= 4.4f;
    }

    static SceneObject Glow(SceneObject world, WorldMaterials materials, string name, Action<LowPoly> build)
    {
        var mesh = new LowPoly { GroundShade = false };
        build(mesh);
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(world.Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh.Build(name), "world/neighbourhood/mesh/" + name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshRenderer>().SharedMaterial = materials.Unlit;
        o.SetActive(false);
        return o;
    }

    static void WindowGlow(LowPoly m)
    {
        foreach (var w in NeighbourhoodBuildings.WindowCentres)
            m.Box(new Vector3(w.X, w.Y, NeighbourhoodBuildings.Facade + 0.105f), new Vector3(0.78f, 0.68f, 0.02f), LowPoly.Hex("#FFD98A"));
    }

    static void LampGlow(LowPoly m)
    {
        foreach (var lamp in NeighbourhoodFurniture.LampHeads)
            m.Ellipsoid(lamp, new Vector3(0.22f, 0.26f, 0.22f), LowPoly.Hex("#FFE9A8"), 1);
    }

    static Color Linear(Color c, float k) => new(DirectionalLightSettings.ToLinear(c.R) * k, DirectionalLightSettings.ToLinear(c.G) * k, DirectionalLightSettings.ToLinear(c.B) * k, 1f);

    static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
