using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Interactivity;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street's play stations: the plaza fountain (two spots in the water, three on its rim), the skate ramp
/// (one skater at a time) and the two benches a dropped character sits down on (the plaza's for three, the
/// clinic's for two).
/// </summary>
public static class NeighbourhoodStations
{
    public const int FountainActionId = 1020;
    public const int SkateRampActionId = 1021;
    public const int ClinicBenchActionId = 1012;
    public const int PlazaBenchActionId = 1013;
    public static readonly Vector3 SkateRampCentre = new(40.3f, 0f, -2.6f);

    public static void Build(SceneObject parent, ActingContent acting)
    {
        Fountain(parent, acting);
        SkateRamp(parent, acting);
        Bench(parent, acting, "Clinic Bench Station", NeighbourhoodFurniture.ClinicBench, ClinicBenchActionId, "neighbourhood/clinic-bench", 2);
        Bench(parent, acting, "Plaza Bench Station", NeighbourhoodFurniture.PlazaBench, PlazaBenchActionId, "neighbourhood/plaza-bench", 3);
    }

    /// <summary>
    /// A bench's seats, evenly along it, each sat on from the pavement in front of it. The sitting clip lowers the
    /// hips by the seat drop from standing, so a seat's spot is that far below the slats' top: the character sits
    /// on the slats with its shins hanging over the front edge.
    /// </summary>
    static void Bench(SceneObject parent, ActingContent acting, string name, (Vector3 Centre, float Width) bench, int id, string key, int seats)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = bench.Centre;
        Target(o, new Vector3(0f, 0.45f, 0f), new Vector3(bench.Width, 0.9f, 0.7f));
        var action = o.AddComponent<SitAction>();
        action.ActionId = new ActionId(id, key);
        action.AnimationContext = acting.StationContext("Sit");
        action.InteractableReadonlyData = Wobble(o);
        var group = o.AddComponent<ObjectLocatorGroup>();
        float step = bench.Width / seats;
        for (int i = 0; i < seats; i++)
        {
            float x = -bench.Width / 2f + step * (i + 0.5f);
            group.Locators.Add(Spot(o, $"Seat{i}Locator", new Vector3(x, NeighbourhoodFurniture.BenchSeatTop - CharacterPoses.SeatDrop, 0.03f), new Vector3(x, 0f, 0.9f)));
        }
        action.LocatorGroup = group;
    }

    static void Fountain(SceneObject parent, ActingContent acting)
    {
        var c = NeighbourhoodFurniture.FountainCentre;
        var fountain = Child(parent, "Fountain Station");
        fountain.Transform.LocalPosition = c;
        // The basin only: characters standing behind the fountain stay easy to pick up.
        Target(fountain, new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 0.5f, 2.6f));
        var action = fountain.AddComponent<FountainAction>();
        action.ActionId = new ActionId(FountainActionId, "neighbourhood/fountain");
        action.AnimationContext = acting.StationContext("Fountain");
        action.InteractableReadonlyData = Wobble(fountain);
        // The water is heard from when the street appears until it is left.
        fountain.AddComponent<Quorvel.Pellora2.Audio.AudioTrigger>().AudioTriggerDatas.Add(
            new Quorvel.Pellora2.Audio.AudioTriggerData(Quorvel.Pellora2.Content.Audio.AudioContent.Reference(Quorvel.Pellora2.Content.Audio.SoundEvents.FountainWater), true, Quorvel.Pellora2.Audio.StopMode.OnDisable));
        var water = fountain.AddComponent<ObjectLocatorGroup>();
        foreach (float x in new[] { -0.6f, 0.6f }) water.Locators.Add(Spot(fountain, $"Water{water.Locators.Count}Locator", new Vector3(x, 0.25f, 0.35f), new Vector3(x, 0f, 1.8f)));
        var rim = fountain.AddComponent<ObjectLocatorGroup>();
        foreach (float a in new[] { -0.6f, 0f, 0.6f })
        {
            var at = new Vector3(MathF.Sin(a) * 1.3f, 0.45f, MathF.Cos(a) * 1.3f);
            rim.Locators.Add(Spot(fountain, $"Rim{rim.Locators.Count}Locator", at, new Vector3(at.X * 1.4f, 0f, at.Z * 1.4f)));
        }
        action.InWaterLocatorGroup = water;
        action.RimLocatorGroup = rim;
        action.Splash = Splash(fountain);
    }

    static void SkateRamp(SceneObject parent, ActingContent acting)
    {
        var ramp = Child(parent, "Skate Ramp Station");
        ramp.Transform.LocalPosition = SkateRampCentre;
        Target(ramp, new Vector3(0f, 0.5f, 0f), new Vector3(3.4f, 1.1f, 2.2f));
        var action = ramp.AddComponent<SkateRampAction>();
        action.ActionId = new ActionId(SkateRampActionId, "neighbourhood/skate-ramp");
        action.AnimationContext = acting.StationContext("Skate");
        action.InteractableReadonlyData = Wobble(ramp);
        action.Locator = Spot(ramp, "SkateLocator", new Vector3(0f, 0.05f, 0.6f), new Vector3(0f, 0f, 1.6f));
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    static void Target(SceneObject o, Vector3 centre, Vector3 size)
    {
        o.Layer = InteractionHelper.InteractableLayer;
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    static InteractableReadonlyData Wobble(SceneObject o) => Quorvel.Pellora2.Content.Effects.HoverTweens.Wobbles(o, o.Transform, 0.04f);

    /// <summary>A spot facing the street (+z), entered from the pavement in front of it.</summary>
    static ObjectLocator Spot(SceneObject parent, string name, Vector3 local, Vector3 entryLocal)
    {
        var spot = Child(parent, name);
        spot.Transform.LocalPosition = local;
        var entry = Child(parent, name + "Entry");
        entry.Transform.LocalPosition = entryLocal;
        return new ObjectLocator(spot.Transform) { EntryTransform = entry.Transform };
    }

    static ParticleSystem Splash(SceneObject parent)
    {
        var o = Child(parent, "Splash");
        o.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.35f);
        var system = o.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(0.4f, 0.7f);
        system.StartSpeed = new MinMaxCurve(1.2f, 2f);
        system.StartSize = new MinMaxCurve(0.05f, 0.09f);
        system.StartColor = new MinMaxColor(Palette.Water, Palette.White);
        system.GravityModifier = 0.9f;
        system.MaxParticles = 40;
        system.Emission.RateOverTime = new MinMaxCurve(18f);
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Angle = 30f;
        system.Shape.Radius = 0.4f;
        system.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        return system;
    }
}
