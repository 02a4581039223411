using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;
using Quorvel.Pellora2.SceneControllers.States;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The street's play stations that carry things of their own: the graffiti wall with its spray can and picture, the
/// picnic table with its dishes, and the console kiosk with its controller. Each takes a dropped character.
/// </summary>
public static class NeighbourhoodPlayStations
{
    public const int SprayPaintingActionId = 1040;
    public const int PicnicEatActionId = 1041;
    public const int PicnicSitActionId = 1042;
    public const int ConsoleActionId = 1043;

    public static readonly Vector3 GraffitiWallCentre = new(24.5f, 0f, -5.35f);
    public static readonly Vector3 KioskCentre = new(44f, 0f, -5.6f);
    /// <summary>The painting on the wall's face: its centre and size (the bricks around it stay bare).</summary>
    public static readonly Vector3 PaintingCentre = new(24.5f, 1.15f, -5.185f);
    public static readonly Vector2 PaintingSize = new(5.4f, 2.0f);

    public static void Build(SceneObject parent, ActingContent acting, WorldMaterials materials, NeighbourhoodState state)
    {
        state.SprayPaintingAction = GraffitiWall(parent, acting, materials);
        PicnicTable(parent, acting, materials);
        Console(parent, acting, materials);
        MowerPath(parent);
        EmptyPlotSign(parent, materials);
        TyreSwing(parent, materials);
    }

    public static readonly Vector3 EmptyPlotCentre = new(36f, 0f, -7f);
    public static readonly Vector3 TyreSwingTop = new(15.6f, 2.55f, -3.2f);

    /// <summary>The empty plot behind the lawn: a tap puts up a "coming soon" board over it, a second tap takes it down.</summary>
    static void EmptyPlotSign(SceneObject parent, WorldMaterials materials)
    {
        var plot = Child(parent, "Empty Plot Station");
        plot.Transform.LocalPosition = EmptyPlotCentre;
        Target(plot, new Vector3(0f, 0.6f, 0f), new Vector3(5f, 1.2f, 3.4f));
        var sign = Child(parent, "Coming Soon Sign");
        Mesh(sign, materials, "neighbourhood/empty-plot/coming-soon", m =>
        {
            m.Cylinder(new Vector3(-0.7f, -1.2f, 0f), 0.05f, 1.2f, 6, Palette.Wood);
            m.Cylinder(new Vector3(0.7f, -1.2f, 0f), 0.05f, 1.2f, 6, Palette.Wood);
            m.Box(new Vector3(0f, 0.25f, 0f), new Vector3(1.9f, 0.9f, 0.08f), LowPoly.Hex("#FFC83D"), 0.06f);
            m.Box(new Vector3(0f, 0.25f, 0.045f), new Vector3(1.7f, 0.72f, 0.02f), Palette.White, 0.04f);
            // A little house with a crane hook over it: something is coming here.
            m.Box(new Vector3(0.2f, 0.1f, 0.06f), new Vector3(0.5f, 0.34f, 0.02f), LowPoly.Hex("#F2857F"), 0.02f);
            m.Prism(new Vector3(0.2f, 0.27f, 0.06f), [new(-0.3f, 0f), new(0.3f, 0f), new(0f, 0.22f)], 0.02f, LowPoly.Hex("#9C74C9"));
            m.Box(new Vector3(-0.45f, 0.3f, 0.06f), new Vector3(0.04f, 0.6f, 0.02f), Palette.Ink);
            m.Box(new Vector3(-0.25f, 0.58f, 0.06f), new Vector3(0.44f, 0.04f, 0.02f), Palette.Ink);
            m.Box(new Vector3(-0.05f, 0.5f, 0.06f), new Vector3(0.015f, 0.16f, 0.02f), Palette.Ink);
            for (int i = 0; i < 6; i++)
                m.Box(new Vector3(-0.72f + i * 0.29f, -0.14f, 0.06f), new Vector3(0.14f, 0.06f, 0.02f), i % 2 == 0 ? Palette.Ink : LowPoly.Hex("#FFC83D"));
        });
        sign.SetActive(false);
        var emptyPlot = plot.AddComponent<EmptyPlot>();
        emptyPlot.ComingSoonUi = sign;
        emptyPlot.UiOffset = new Vector3(0f, 1.9f, 1.2f);
    }

    /// <summary>
    /// A tyre swing on a wooden frame by the picnic table, swaying on its rope in the breeze; a child walking into
    /// it or a ball rolling against it pushes the rope aside and sets the tyre swinging.
    /// </summary>
    static void TyreSwing(SceneObject parent, WorldMaterials materials)
    {
        var frame = Child(parent, "Tyre Swing Frame");
        frame.Transform.LocalPosition = new Vector3(TyreSwingTop.X, 0f, TyreSwingTop.Z);
        Mesh(frame, materials, "neighbourhood/tyre-swing/frame", m =>
        {
            foreach (float dx in new[] { -0.9f, 0.9f })
                foreach (float dz in new[] { -0.35f, 0.35f })
                    m.Box(new Vector3(dx, 1.3f, dz * 0.5f), new Vector3(0.1f, 2.6f, 0.1f), Palette.Wood, 0.02f);
            m.Box(new Vector3(0f, 2.62f, 0f), new Vector3(2.0f, 0.12f, 0.14f), LowPoly.Scale(Palette.Wood, 0.9f), 0.03f);
        });
        var anchor = Child(parent, "Tyre Swing Rope");
        anchor.Transform.LocalPosition = TyreSwingTop;
        var rope = anchor.AddComponent<RopeWithColliders>();
        // Six knots 0.36 m apart: the tyre hangs at a child's middle, where a friend walking by bumps the rope.
        rope.Length = 6;
        rope.Spacing = 0.06f;
        var brown = LowPoly.Hex("#B08050");
        for (int i = 0; i < rope.Length; i++)
        {
            var knot = Child(parent, $"Rope Knot {i}");
            knot.Transform.LocalPosition = TyreSwingTop - new Vector3(0f, i * rope.Spacing * rope.Length, 0f);
            if (i > 0)
                Mesh(knot, materials, $"neighbourhood/tyre-swing/rope-{i}", m => m.Cylinder(Vector3.Zero, 0.025f, rope.Spacing * rope.Length, 5, brown));
            if (i == rope.Length - 1)
            {
                var tyre = Child(knot, "Tyre");
                // Hung upright, facing the street.
                Mesh(tyre, materials, "neighbourhood/tyre-swing/tyre", m => m.Torus(Vector3.Zero, 0.26f, 0.09f, 14, 6, Palette.Ink));
                tyre.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
                tyre.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            }
            rope.KnotNodes.Add(knot.Transform);
        }
        var breeze = anchor.AddComponent<RopeBreeze>();
        breeze.PushedRope = rope;
        // A light breeze on the longer rope: the tyre sways a hand's width, and a push sends it much further.
        breeze.Strength = new Vector3(0.0008f, 0f, 0.0004f);
        var pushers = anchor.AddComponent<RopePushers>();
        pushers.Rope = rope;
    }

    public const int DriveActionId = 1044;
    public const int SplineDriveActionId = 1045;

    /// <summary>The ride-on mower's round: a closed loop over the mowing lawn, driven while someone rides the mower.</summary>
    static void MowerPath(SceneObject parent)
    {
        var o = Child(parent, "Mower Drive");
        var path = o.AddComponent<SplineContainer>();
        var spline = path.Spline;
        foreach (var (x, z) in new[] { (34.2f, -0.4f), (36.2f, -0.2f), (38.1f, -0.5f), (38.3f, -2.0f), (38.0f, -3.6f), (36.2f, -3.9f), (34.3f, -3.6f), (34.0f, -2.0f) })
            spline.Add(new SplineKnot(new Vector3(x, 0f, z)), TangentMode.Auto);
        spline.Closed = true;
        var drive = o.AddComponent<Quorvel.Pellora2.Game.Actions.Vehicles.DriveAction>();
        drive.ActionId = new ActionId(DriveActionId, "neighbourhood/mower-drive");
        drive.SplineContainer = path;
        // About 13 m round, once in 25 s: a gentle ride.
        drive.Speed = 0.04f;
    }

    // ---- The graffiti wall -------------------------------------------------------------------------------------

    static SprayPaintingAction GraffitiWall(SceneObject parent, ActingContent acting, WorldMaterials materials)
    {
        var wall = Child(parent, "Graffiti Wall Station");
        wall.Transform.LocalPosition = GraffitiWallCentre;
        Target(wall, new Vector3(0f, 1.1f, 0.2f), new Vector3(6f, 2.2f, 0.8f));
        var action = wall.AddComponent<SprayPaintingAction>();
        action.ActionId = new ActionId(SprayPaintingActionId, "neighbourhood/graffiti-wall");
        action.AsmContext = acting.StationContext(ActingContent.SprayPaintContextName);
        action.InteractableReadonlyData = Wobble(wall, 0.02f);
        var spots = wall.AddComponent<ObjectLocatorGroup>();
        // Spot 0 is the painter's, facing the wall; friends watch from either side.
        spots.Locators.Add(Spot(wall, "PainterLocator", new Vector3(0f, 0f, 0.95f), 180f, new Vector3(0f, 0f, 2.2f)));
        spots.Locators.Add(Spot(wall, "Watcher0Locator", new Vector3(-2.0f, 0f, 1.55f), 150f, new Vector3(-2.0f, 0f, 2.6f)));
        spots.Locators.Add(Spot(wall, "Watcher1Locator", new Vector3(2.0f, 0f, 1.55f), 210f, new Vector3(2.0f, 0f, 2.6f)));
        action.LocatorGroup = spots;
        action.ColorShuffleList.AddRange(new[] { "#F0605A", "#FFB13D", "#FFE14D", "#4CC26B", "#4F8FDB", "#9C74C9", "#FF8FC7" }.Select(h => LowPoly.Hex(h)));
        action.PaintingMeshRenderer = Painting(wall, materials);

        // The can waits on the ground by the wall; the painter carries it in the right hand.
        var can = Child(wall, "Spray Can");
        can.Transform.LocalPosition = new Vector3(-2.7f, 0f, 0.35f);
        Mesh(can, materials, "neighbourhood/graffiti/spray-can", m =>
        {
            m.Cylinder(new Vector3(0f, 0f, 0f), 0.06f, 0.2f, 10, LowPoly.Hex("#F0605A"));
            m.Cylinder(new Vector3(0f, 0.2f, 0f), 0.05f, 0.04f, 10, Palette.Metal, null, 0.035f);
            m.Box(new Vector3(0f, 0.25f, 0.02f), new Vector3(0.03f, 0.03f, 0.04f), Palette.White);
        });
        action.SprayCan = can;
        var spray = SprayParticles(can, "Spray", 60f, 0.035f, 0.07f, 1.6f);
        action.PsWithColorChange.Add(spray);
        action.PsWithColorChange.Add(SprayParticles(wall, "Spray Dust", 20f, 0.08f, 0.14f, 0.3f, new Vector3(0f, 1.1f, 0.25f)));
        // Big soft blobs from the can that only the wall's camera sees: where they land, the picture shows.
        var mask = SprayParticles(can, "Spray Reveal", 45f, 0.3f, 0.5f, 1.4f);
        (mask.GetComponent<ParticleSystemRenderer>() ?? mask.SceneObject.AddComponent<ParticleSystemRenderer>()).SharedMaterial = SoftPuff.For(materials, "world/neighbourhood/graffiti");
        mask.SceneObject.Layer = SprayPaintingAction.SprayLayer;
        mask.Shape.Angle = 20f;
        action.PsRevealMask = mask;
        action.Camera = SprayCamera(wall);
        return action;
    }

    /// <summary>
    /// The wall's own camera: straight in front of the painting, square on, framing exactly the picture, seeing only
    /// the reveal spray. It draws into its own texture and stays off until someone paints.
    /// </summary>
    static Camera SprayCamera(SceneObject wall)
    {
        var o = Child(wall, "Spray Camera");
        o.Layer = SprayPaintingAction.SprayLayer;
        o.Transform.LocalPosition = PaintingCentre - GraffitiWallCentre + new Vector3(0f, 0f, 2.2f);
        o.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = PaintingSize.Y / 2f;
        camera.NearClip = 0.05f;
        camera.FarClip = 2.6f;
        camera.Depth = -5f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.CullingMask = 1 << SprayPaintingAction.SprayLayer;
        camera.Enabled = false;
        var target = o.AddComponent<Quorvel.Pellora2.Game.Graffiti.SprayPaintTarget>();
        target.Camera = camera;
        target.Width = 512;
        target.Height = (int)MathF.Round(512f * PaintingSize.Y / PaintingSize.X);
        return camera;
    }

    /// <summary>A quad over the wall's face whose picture shows as the reveal grows (the lit shader's graffiti variant).</summary>
    static MeshRenderer Painting(SceneObject wall, WorldMaterials materials)
    {
        var o = Child(wall, "Graffiti Painting");
        var centre = PaintingCentre - GraffitiWallCentre;
        var half = PaintingSize / 2f;
        var mesh = new Mesh("Graffiti Painting")
        {
            Vertices = [centre + new Vector3(-half.X, -half.Y, 0f), centre + new Vector3(half.X, -half.Y, 0f), centre + new Vector3(half.X, half.Y, 0f), centre + new Vector3(-half.X, half.Y, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            // The street is seen from +z, so the wall's −x end is on the right of the screen: u runs the other way.
            UV = [new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f)],
            Colors = [Palette.White, Palette.White, Palette.White, Palette.White],
        };
        mesh.SetTriangles([0, 2, 1, 0, 3, 2], 0);
        mesh.RecalculateBounds();
        o.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh, "world/neighbourhood/mesh/graffiti-painting");
        var material = new Material(PelloraShaders.LitVertexColor) { Name = "Graffiti Wall" };
        material.EnableKeyword("RECEIVE_SHADOWS");
        material.EnableKeyword(PelloraShaders.GraffitiKeyword);
        var bricks = GraffitiPicture.BuildBricks();
        materials.Writer.Add(bricks, Quorvel.Pellora2.Content.Build.ContentGuids.Of("world/neighbourhood/texture/graffiti-bricks"));
        material.SetTexture("_MainTex", bricks);
        materials.Writer.Add(material, Quorvel.Pellora2.Content.Build.ContentGuids.Of("world/neighbourhood/material/graffiti"));
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.ShadowCastingMode = ShadowCasting.Off;
        return renderer;
    }

    static ParticleSystem SprayParticles(SceneObject parent, string name, float rate, float minSize, float maxSize, float speed, Vector3? at = null)
    {
        var o = Child(parent, name);
        o.Transform.LocalPosition = at ?? new Vector3(0f, 0.26f, 0.05f);
        var system = o.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(0.25f, 0.45f);
        system.StartSpeed = new MinMaxCurve(speed * 0.8f, speed);
        system.StartSize = new MinMaxCurve(minSize, maxSize);
        system.StartColor = new MinMaxColor(Palette.White);
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.MaxParticles = 60;
        system.Emission.RateOverTime = new MinMaxCurve(rate);
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Angle = 14f;
        system.Shape.Radius = 0.02f;
        // Towards the wall (−z).
        system.Shape.Rotation = new Vector3(0f, 180f, 0f);
        return system;
    }

    // ---- The picnic table ---------------------------------------------------------------------------------------

    static void PicnicTable(SceneObject parent, ActingContent acting, WorldMaterials materials)
    {
        var table = Child(parent, "Picnic Table Station");
        table.Transform.LocalPosition = NeighbourhoodFurniture.PicnicTableCentre;
        // Up to the table top only, so a seated character's head above it takes its own taps.
        Target(table, new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.8f));
        var wobble = Wobble(table, 0.05f);

        // Both eat at the back bench, facing the street, so the player sees them tuck in over the table.
        var seats = new[] { new Vector3(-0.5f, 0.1f, -0.62f), new Vector3(0.5f, 0.1f, -0.62f) };
        var eat = table.AddComponent<PicnicTableEatAction>();
        eat.ActionId = new ActionId(PicnicEatActionId, "neighbourhood/picnic-table/eat");
        eat.AsmContext = acting.NeedContext("NeedEat");
        var eatSpots = table.AddComponent<ObjectLocatorGroup>();
        for (int i = 0; i < seats.Length; i++)
        {
            var spot = Spot(table, $"Eat{i}Locator", seats[i], 0f, new Vector3(seats[i].X, 0f, 0.9f));
            eatSpots.Locators.Add(spot);
            var dish = Child(table, $"Dish{i}Locator");
            // Near the table's edge, where a small arm reaching over the top gets to it.
            dish.Transform.LocalPosition = new Vector3(seats[i].X, 0.77f, -0.32f);
            eat.FoodLocators.Add(new FoodLocator(spot.Locator, dish.Transform));
        }
        eat.LocatorGroup = eatSpots;
        var dishes = Child(table, "Dishes");
        foreach (var (name, build) in Dishes())
        {
            var template = Child(dishes, name);
            Mesh(template, materials, "neighbourhood/picnic/" + name.ToLowerInvariant().Replace(' ', '-'), build);
            template.SetActive(false);
            eat.FoodTemplates.Add(template);
        }
        var curves = new PicnicTableFoodAnimationData
        {
            Name = "Picnic Dish Pop",
            // A little overshoot as a dish pops up, with a quick twist.
            SpawnScaleXZCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f)),
            SpawnScaleYCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 1.25f), new Keyframe(1f, 1f)),
            SpawnRotationZCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.4f, 12f), new Keyframe(0.8f, -6f), new Keyframe(1f, 0f)),
        };
        materials.Writer.Add(curves, Quorvel.Pellora2.Content.Build.ContentGuids.Of("world/neighbourhood/picnic/dish-pop"));
        eat.FoodAnimationData = curves;
        table.AddComponent<PicnicTableDishTicker>().EatAction = eat;

        var sit = table.AddComponent<PicnicTableSitAction>();
        sit.ActionId = new ActionId(PicnicSitActionId, "neighbourhood/picnic-table/sit");
        sit.AnimationContext = acting.StationContext("Sit");
        sit.InteractableReadonlyData = wobble;
        sit.EatAction = eat;
        var sitSpots = table.AddComponent<ObjectLocatorGroup>();
        for (int i = 0; i < seats.Length; i++) sitSpots.Locators.Add(Spot(table, $"Sit{i}Locator", seats[i], 0f, new Vector3(seats[i].X, 0f, 0.9f)));
        sit.LocatorGroup = sitSpots;
    }

    static IEnumerable<(string Name, Action<LowPoly> Build)> Dishes()
    {
        yield return ("Sandwich", m =>
        {
            m.Cylinder(Vector3.Zero, 0.11f, 0.015f, 14, Palette.White);
            m.Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.14f, 0.025f, 0.1f), LowPoly.Hex("#F2C98A"), 0.01f);
            m.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.15f, 0.012f, 0.11f), LowPoly.Hex("#6CCB5F"));
            m.Box(new Vector3(0f, 0.065f, 0f), new Vector3(0.14f, 0.025f, 0.1f), LowPoly.Hex("#F2C98A"), 0.01f);
        });
        yield return ("Watermelon", m =>
        {
            m.Cylinder(Vector3.Zero, 0.11f, 0.015f, 14, Palette.White);
            m.Prism(new Vector3(0f, 0.015f, 0f), [new(-0.09f, 0f), new(0.09f, 0f), new(0f, 0.12f)], 0.04f, LowPoly.Hex("#FF5A6A"));
            m.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.18f, 0.02f, 0.045f), LowPoly.Hex("#3FA34D"));
        });
        yield return ("Cupcake", m =>
        {
            m.Cylinder(Vector3.Zero, 0.11f, 0.015f, 14, Palette.White);
            m.Cylinder(new Vector3(0f, 0.015f, 0f), 0.045f, 0.05f, 10, LowPoly.Hex("#7FB7FF"), null, 0.055f);
            m.Ellipsoid(new Vector3(0f, 0.08f, 0f), new Vector3(0.06f, 0.04f, 0.06f), LowPoly.Hex("#FFB3D1"), 1);
            m.Ellipsoid(new Vector3(0f, 0.125f, 0f), new Vector3(0.018f), Palette.Stop, 0);
        });
        yield return ("Apple Pie", m =>
        {
            m.Cylinder(Vector3.Zero, 0.11f, 0.015f, 14, Palette.White);
            m.Cylinder(new Vector3(0f, 0.015f, 0f), 0.08f, 0.035f, 14, LowPoly.Hex("#E0A050"), LowPoly.Hex("#F2C27A"));
        });
    }

    // ---- The console kiosk -------------------------------------------------------------------------------------

    static void Console(SceneObject parent, ActingContent acting, WorldMaterials materials)
    {
        var kiosk = Child(parent, "Console Kiosk Station");
        kiosk.Transform.LocalPosition = KioskCentre;
        // The bean bags in front of the kiosk, below its screen (whose game tiles take their own taps): a character let
        // go over them plays, a tap on them opens the game wall.
        Target(kiosk, new Vector3(0f, 0.45f, 1.5f), new Vector3(3.6f, 0.9f, 1.8f));
        var action = kiosk.AddComponent<PlayWithControllerAction>();
        action.ActionId = new ActionId(ConsoleActionId, "neighbourhood/console");
        action.AnimationContext = acting.StationContext("PlayConsole");
        action.InteractableReadonlyData = Wobble(kiosk, 0.03f);
        // Two bean bags in front of the screen, and room to stand either side of them.
        var seats = kiosk.AddComponent<ObjectLocatorGroup>();
        foreach (var (x, turn) in new[] { (-0.75f, 160f), (0.75f, 200f) })
        {
            var bag = Child(kiosk, $"Bean Bag {seats.Locators.Count}");
            bag.Transform.LocalPosition = new Vector3(x, 0f, 1.7f);
            Mesh(bag, materials, $"neighbourhood/console/bean-bag-{seats.Locators.Count}", m =>
                m.Ellipsoid(new Vector3(0f, 0.16f, 0f), new Vector3(0.32f, 0.17f, 0.3f), LowPoly.Hex(seats.Locators.Count == 0 ? "#FF8A5B" : "#5BC0EB"), 1));
            seats.Locators.Add(Spot(kiosk, $"Seat{seats.Locators.Count}Locator", new Vector3(x, 0.12f, 1.7f), turn, new Vector3(x, 0f, 2.6f)));
        }
        var stands = kiosk.AddComponent<ObjectLocatorGroup>();
        foreach (var (x, turn) in new[] { (-1.9f, 150f), (1.9f, 210f) })
            stands.Locators.Add(Spot(kiosk, $"Stand{stands.Locators.Count}Locator", new Vector3(x, 0f, 1.9f), turn, new Vector3(x, 0f, 2.8f)));
        action.SitLocatorGroup = seats;
        action.StandLocatorGroup = stands;
        // Close enough to the chest for the shortest arms to hold it by its grips.
        action.ControllerOffset = new Vector3(0f, 0.38f, 0.15f);
        action.ControllerRotation = new Vector3(-30f, 0f, 0f);
        action.StandControllerOffset = new Vector3(0f, 0f, 0.05f);
        action.StandControllerRotation = new Vector3(0f, 0f, 0f);
        action.SpineIKRotation = new Vector3(8f, 0f, 0f);
        action.PerlinScale = new Vector3(6f, 6f, 6f);
        action.Controller = ControllerTemplate(kiosk, materials);
    }

    /// <summary>The hand-held controller, kept inactive on the kiosk; each player gets a copy.</summary>
    static GameConsoleController ControllerTemplate(SceneObject kiosk, WorldMaterials materials)
    {
        var o = Child(kiosk, "Game Controller");
        o.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.75f);
        Mesh(o, materials, "neighbourhood/console/controller", m =>
        {
            m.Box(Vector3.Zero, new Vector3(0.24f, 0.05f, 0.11f), LowPoly.Hex("#3A3F5C"), 0.02f);
            foreach (float x in new[] { -0.1f, 0.1f }) m.Ellipsoid(new Vector3(x, -0.01f, -0.03f), new Vector3(0.05f, 0.035f, 0.06f), LowPoly.Hex("#3A3F5C"), 1);
            m.Box(new Vector3(-0.06f, 0.03f, 0f), new Vector3(0.05f, 0.012f, 0.015f), Palette.White);
            m.Box(new Vector3(-0.06f, 0.03f, 0f), new Vector3(0.015f, 0.012f, 0.05f), Palette.White);
            m.Ellipsoid(new Vector3(0.05f, 0.03f, 0.01f), new Vector3(0.014f), Palette.Stop, 0);
            m.Ellipsoid(new Vector3(0.08f, 0.03f, -0.015f), new Vector3(0.014f), Palette.Go, 0);
        });
        var grips = o.AddComponent<ObjectLocatorGroup>();
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            var grip = Child(o, x < 0f ? "LeftGrip" : "RightGrip");
            grip.Transform.LocalPosition = new Vector3(x, 0f, -0.03f);
            grips.Locators.Add(new ObjectLocator(grip.Transform));
        }
        var controller = o.AddComponent<GameConsoleController>();
        controller.Group = grips;
        var sparkle = Child(o, "Sparkle");
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.StartLifetime = new MinMaxCurve(0.4f, 0.8f);
        ps.StartSpeed = new MinMaxCurve(0.1f, 0.3f);
        ps.StartSize = new MinMaxCurve(0.03f, 0.05f);
        ps.StartColor = new MinMaxColor(LowPoly.Hex("#FFE14D"), Palette.White);
        ps.Emission.RateOverTime = new MinMaxCurve(6f);
        ps.MaxParticles = 10;
        controller.Vfx = sparkle;
        o.SetActive(false);
        return controller;
    }

    // ---- Helpers -------------------------------------------------------------------------------------------------

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    static void Mesh(SceneObject o, WorldMaterials materials, string path, Action<LowPoly> build)
    {
        var mesh = new LowPoly { GroundShade = false };
        build(mesh);
        o.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh.Build(o.Name), "world/" + path);
        o.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
    }

    static void Target(SceneObject o, Vector3 centre, Vector3 size)
    {
        o.Layer = InteractionHelper.InteractableLayer;
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    static InteractableReadonlyData Wobble(SceneObject o, float strength) => Quorvel.Pellora2.Content.Effects.HoverTweens.Wobbles(o, o.Transform, strength);

    /// <summary>A spot turned by <paramref name="yaw"/> degrees (0 faces the street), entered from the pavement.</summary>
    static ObjectLocator Spot(SceneObject parent, string name, Vector3 local, float yaw, Vector3 entryLocal)
    {
        var spot = Child(parent, name);
        spot.Transform.LocalPosition = local;
        spot.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        var entry = Child(parent, name + "Entry");
        entry.Transform.LocalPosition = entryLocal;
        return new ObjectLocator(spot.Transform) { EntryTransform = entry.Transform };
    }
}
