using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>
/// The building blocks of a room: named objects, meshes of their own (for parts that move), tap and drop targets,
/// spots, hover wobbles and the little particle effects of the furniture. Positions are in room coordinates of
/// layout A and mirrored in x for a mirrored house.
/// </summary>
internal sealed class RoomParts
{
    readonly WorldMaterials _materials;
    readonly HouseLook _look;

    public RoomParts(WorldMaterials materials, HouseLook look)
    {
        _materials = materials;
        _look = look;
    }

    public HouseLook Look => _look;
    public WorldMaterials Materials => _materials;

    /// <summary>A room point of layout A, mirrored for a mirrored house.</summary>
    public Vector3 P(float x, float y, float z) => new(_look.M * x, y, z);

    /// <summary>A yaw of layout A, mirrored for a mirrored house.</summary>
    public Quaternion Yaw(float degrees) => Quat.Euler(0f, _look.M * degrees, 0f);

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    /// <summary>An object at a room point with its own mesh, built in its local coordinates.</summary>
    public SceneObject Model(SceneObject parent, string name, Vector3 at, Action<LowPoly> build, Material? material = null)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = at;
        Mesh(o, name, build, material);
        return o;
    }

    /// <summary>Adds a mesh to <paramref name="o"/>, built in its local coordinates (a builder mirrors its own offsets with <see cref="HouseLook.M"/>).</summary>
    public void Mesh(SceneObject o, string name, Action<LowPoly> build, Material? material = null)
    {
        var mesh = new LowPoly();
        build(mesh);
        string path = $"world/house/{_look.Name}/mesh/{name}".ToLowerInvariant().Replace(' ', '-');
        var built = _materials.AddMesh(mesh.Build(_look.Name + " " + name), path);
        o.AddComponent<MeshFilter>().SharedMesh = built;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? _materials.Lit;
        // Lit furniture casts into the room light's shadow map (the room's shell only receives).
        if (ReferenceEquals(renderer.SharedMaterial, _materials.Lit) && name != "Shell")
            o.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
    }

    /// <summary>A box the taps and drops find, on the interactable layer.</summary>
    public static BoxCollider Target(SceneObject o, Vector3 centre, Vector3 size)
    {
        o.Layer = InteractionHelper.InteractableLayer;
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        return box;
    }

    /// <summary>The wobble of a drop target while a character is carried over it, and when it leaves.</summary>
    public static InteractableReadonlyData Wobble(SceneObject o, Transform target, float strength = 0.08f) =>
        Quorvel.Pellora2.Content.Effects.HoverTweens.Wobbles(o, target, strength);

    /// <summary>A spot at a room point facing <paramref name="yaw"/> (layout A degrees), entered from <paramref name="entry"/> when given.</summary>
    public ObjectLocator Spot(SceneObject parent, string name, Vector3 at, float yaw, Vector3? entry = null, float entryYaw = float.NaN)
    {
        var spot = Child(parent, name);
        spot.Transform.Position = at;
        spot.Transform.Rotation = Yaw(yaw);
        var locator = new ObjectLocator(spot.Transform);
        if (entry is { } e)
        {
            var entryObject = Child(parent, name + "Entry");
            entryObject.Transform.Position = e;
            entryObject.Transform.Rotation = Yaw(float.IsNaN(entryYaw) ? yaw : entryYaw);
            locator.EntryTransform = entryObject.Transform;
        }
        return locator;
    }

    public ObjectLocatorGroup Group(SceneObject owner, params ObjectLocator[] spots)
    {
        var group = owner.AddComponent<ObjectLocatorGroup>();
        group.Locators.AddRange(spots);
        return group;
    }

    /// <summary>A soft looping puff of particles (smell, water, notes, sleep bubbles, sparkles), off until played.</summary>
    public static ParticleSystem Puffs(SceneObject parent, string name, Vector3 at, Color from, Color to, float rate, float speed,
        float size, float lifetime, float gravity, float radius = 0.12f, bool downwards = false)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = at;
        var system = o.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(lifetime * 0.8f, lifetime);
        system.StartSpeed = new MinMaxCurve(speed * 0.7f, speed);
        system.StartSize = new MinMaxCurve(size * 0.7f, size);
        system.StartColor = new MinMaxColor(from, to);
        system.GravityModifier = gravity;
        system.MaxParticles = 60;
        system.Emission.RateOverTime = new MinMaxCurve(rate);
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Angle = 18f;
        system.Shape.Radius = radius;
        system.Shape.Rotation = new Vector3(downwards ? 90f : -90f, 0f, 0f);
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
        return system;
    }
}
