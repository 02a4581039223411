using DayNightController = Quorvel.Pellora2.CustomRenderPipeline.DayNightController;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Navigation.Runtime;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Audio;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World.HouseProps;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>
/// One room seen like a doll's house (layout A, or its mirror for Vessa): floor x −5..5, z −4..1.5, a 3 m back wall
/// with the exit door, side walls cut down towards the front; bed, sofa, window, radio, shower, toilet, rug, lamp,
/// plant and pictures, and the owner's own corner (Nilo's stage, Vessa's dressing table, Brom's vivarium). Every
/// piece of furniture that does something carries its action or prop, its spots and its tap or drop target.
/// </summary>
internal sealed class HouseRoom
{
    public const float FloorMinX = -5f, FloorMaxX = 5f, FloorBackZ = -4f, FloorFrontZ = 1.5f;
    public const float WallHeight = 3f;

    readonly RoomParts _parts;
    readonly ActingContent _acting;
    readonly HouseLook _look;
    readonly SceneObject _root;

    HouseRoom(RoomParts parts, ActingContent acting, SceneObject root)
    {
        _parts = parts;
        _acting = acting;
        _look = parts.Look;
        _root = root;
    }

    public static SceneObject Build(BundleWriter bundle, ActingContent acting, HouseLook look)
    {
        var root = SceneObject.CreatePrototype("Room " + look.Name);
        root.AddComponent<WorldContextRoot>();
        var room = new HouseRoom(new RoomParts(WorldMaterials.For(bundle), look), acting, root);
        room.BuildAll(bundle);
        return root;
    }

    Vector3 P(float x, float y, float z) => _parts.P(x, y, z);
    float M => _look.M;
    ActionId Id(int offset, string what) => new(_look.ActionIdBase + offset, $"house/{_look.Name.ToLowerInvariant()}/{what}");

    void BuildAll(BundleWriter bundle)
    {
        var day = Lighting();
        Shell();
        Navigation(bundle);
        ExitDoor();
        EntryWelcome(bundle);
        HouseFurniture.Bed(_parts, _root, _acting, Id(3, "sleep"), Id(4, "bed-sit"));
        HouseFurniture.Sofa(_parts, _root, _acting, Id(5, "sofa"));
        HouseFurniture.Shower(_parts, _root, _acting, Id(2, "shower"));
        HouseFurniture.Toilet(_parts, _root, _acting, Id(1, "toilet"));
        RoomProps.Window(_parts, _root, day);
        RoomProps.Radio(_parts, _root);
        RoomProps.Lamp(_parts, _root, day);
        switch (_look.Location)
        {
            case Core.WorldLocation.HouseNilo: OwnerCorners.Microphone(_parts, _root, _acting, Id(7, "microphone")); break;
            case Core.WorldLocation.HouseVessa: OwnerCorners.MakeupTable(_parts, _root, _acting, Id(7, "makeup")); break;
            case Core.WorldLocation.HouseBrom: OwnerCorners.Vivarium(_parts, _root, _acting, Id(7, "vivarium"), bundle); break;
        }
        // The owner's corner is what a wish to play there shows in its bubble.
        var corner = _look.Location switch
        {
            Core.WorldLocation.HouseNilo => (Core.Wish.Microphone, "Stage"),
            Core.WorldLocation.HouseVessa => (Core.Wish.MakeUp, "Dressing Table"),
            Core.WorldLocation.HouseBrom => (Core.Wish.Vivarium, "Vivarium"),
            _ => (Core.Wish.None, string.Empty),
        };
        if (corner.Item1 != Core.Wish.None && _root.Transform.Find(corner.Item2) is { } station)
            Neighbourhood.StationIcons.Add(bundle, corner.Item1, station.SceneObject);
        // The street has no greenhouse: a wish to grow things shows the potted plant of Nilo's room.
        if (_look.Location == Core.WorldLocation.HouseNilo && _root.Transform.Find("Plant") is { } plant)
            Neighbourhood.StationIcons.Add(bundle, Core.Wish.Greenhouse, plant.SceneObject);
    }

    /// <summary>The sun through the window by day, moonlight by night; the day-night switch of the room.</summary>
    DayNightController Lighting()
    {
        var sun = RoomParts.Child(_root, "Room Light");
        sun.Transform.LocalRotation = Quat.Euler(48f, 180f + M * 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LowPoly.Hex("#FFF1D6");
        light.Intensity = 0.8f;
        RoomLight(sun, light);
        var day = sun.AddComponent<DayNightController>();
        day.Light = light;
        day.DayColor = LowPoly.Hex("#FFF1D6");
        day.DayIntensity = 0.8f;
        day.NightColor = LowPoly.Hex("#8FA3E8");
        day.NightIntensity = 0.32f;
        return day;
    }

    /// <summary>
    /// The room's shadow-casting light: it stands back from the room along the room light's rays and follows
    /// its colour, so the window's day-night switch tints it too; the room's probes are baked with it.
    /// </summary>
    void RoomLight(SceneObject sun, Light light)
    {
        var caster = RoomParts.Child(_root, "Room Shadow Light");
        var rotation = sun.Transform.LocalRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        caster.Transform.LocalRotation = rotation;
        caster.Transform.LocalPosition = new Vector3(0f, 1f, -1.3f) - forward * 15f;
        var main = caster.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.CustomMainLight>();
        main._colorSource = light;
        main._lightSettings._lightColor = light.Color;
        main._lightSettings._direction = forward;
        main._shadowSettings = new Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightShadowSettings
        {
            _shadowsEnabled = true, _size = 7.5f, _nearClipPlane = 1f, _farClipPlane = 40f, _resolutionX = 1024, _resolutionY = 1024,
            _normalBias = 1.2f, _slopeBias = 0.0004f, _shadowColor = LowPoly.Hex("#7A6E9E"),
            _shadowType = Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightShadowSettings.ShadowType.MEDIUM_QUALITY_SHADOWS,
        };
        var probes = RoomParts.Child(_root, "Room Light Probes").AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.CustomLightProbeGroup>();
        var wall = _look.Wall;
        var floor = _look.Floor;
        Quorvel.Pellora2.CustomRenderPipeline.LightProbes.LightProbeGridBake.Bake(probes,
            new[] { -5f, -2.5f, 0f, 2.5f, 5f }, new[] { 0f, 2.6f }, new[] { -4f, -1.5f, 1.5f },
            (p, d) => d.Y > 0.6f ? Linear(LowPoly.Hex("#FFF6E8"), 0.5f) : d.Y < -0.3f ? Linear(floor, 0.3f) : Linear(wall, 0.38f));
    }

    static Color Linear(Color c, float k) =>
        new(Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightSettings.ToLinear(c.R) * k,
            Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightSettings.ToLinear(c.G) * k,
            Quorvel.Pellora2.CustomRenderPipeline.Lighting.DirectionalLightSettings.ToLinear(c.B) * k, 1f);

    void Shell()
    {
        var p = _parts;
        var look = _look;
        p.Model(_root, "Shell", Vector3.Zero, m =>
        {
            // Floor boards with a darker line every 0.5 m, and the skirting all round.
            m.Box(new Vector3(0f, -0.05f, -1.25f), new Vector3(10.2f, 0.1f, 5.7f), look.Floor);
            for (float z = FloorBackZ + 0.5f; z < FloorFrontZ; z += 0.5f)
                m.Box(new Vector3(0f, 0.002f, z), new Vector3(10f, 0.004f, 0.02f), LowPoly.Scale(look.Floor, 0.88f));
            m.Box(new Vector3(0f, 0.01f, FloorFrontZ + 0.05f), new Vector3(10.3f, 0.12f, 0.1f), LowPoly.Scale(look.Floor, 0.75f), 0.02f);
            // The back wall with a wallpaper of soft stripes and a trim rail.
            m.Box(new Vector3(0f, WallHeight / 2f, FloorBackZ - 0.1f), new Vector3(10.4f, WallHeight, 0.2f), look.Wall);
            for (float x = -4.75f; x <= 4.8f; x += 0.5f)
                m.Box(new Vector3(x, 1.65f, FloorBackZ + 0.002f), new Vector3(0.2f, 2.3f, 0.005f), LowPoly.Scale(look.Wall, 0.96f));
            m.Box(new Vector3(0f, 0.08f, FloorBackZ + 0.02f), new Vector3(10f, 0.16f, 0.04f), look.Trim);
            m.Box(new Vector3(0f, 0.5f, FloorBackZ + 0.02f), new Vector3(10f, 0.05f, 0.04f), look.Trim);
            m.Box(new Vector3(0f, WallHeight + 0.05f, FloorBackZ - 0.05f), new Vector3(10.6f, 0.12f, 0.35f), LowPoly.Scale(look.Trim, 0.9f), 0.03f);
            // Side walls, full height at the back and cut down to 1 m towards the front.
            foreach (float x in new[] { FloorMinX - 0.1f, FloorMaxX + 0.1f })
            {
                m.Box(new Vector3(x, WallHeight / 2f, -3f), new Vector3(0.2f, WallHeight, 2f), look.Wall);
                m.Box(new Vector3(x, 1f, -1.5f), new Vector3(0.2f, 2f, 1f), look.Wall);
                m.Box(new Vector3(x, 0.5f, 0.25f), new Vector3(0.2f, 1f, 2.5f), look.Wall);
                m.Box(new Vector3(x, 1.02f, 0.25f), new Vector3(0.26f, 0.05f, 2.5f), look.Trim, 0.01f);
                m.Box(new Vector3(x, 0.08f, -1.25f), new Vector3(0.24f, 0.16f, 5.5f), look.Trim);
            }
            // The doll's house stands on a lawn: its foundation under the front edge, a strip of grass and flowers before it.
            m.Box(new Vector3(0f, -0.35f, FloorFrontZ + 0.02f), new Vector3(10.6f, 0.6f, 0.2f), LowPoly.Scale(look.Trim, 0.8f), 0.03f);
            m.Box(new Vector3(0f, -0.7f, FloorFrontZ + 3f), new Vector3(30f, 0.1f, 6f), Palette.GrassLight);
            for (int i = 0; i < 14; i++)
            {
                float fx = -6.2f + i * 0.95f;
                var petal = i % 3 == 0 ? LowPoly.Hex("#FF8FB1") : i % 3 == 1 ? LowPoly.Hex("#FFD34D") : Palette.White;
                m.Ellipsoid(new Vector3(fx, -0.55f, FloorFrontZ + 0.45f + 0.2f * (i % 2)), new Vector3(0.14f, 0.12f, 0.12f), Palette.Foliage, 1);
                m.Ellipsoid(new Vector3(fx + 0.05f, -0.45f, FloorFrontZ + 0.5f + 0.2f * (i % 2)), new Vector3(0.06f), petal, 0);
            }
            // The rug in the middle of the room.
            m.Disc(new Vector3(0.2f * look.M, 0.012f, -0.6f), new Vector2(2.1f, 1.1f), 28, look.Secondary, LowPoly.Scale(look.Secondary, 0.85f), 3);
            m.Ring(new Vector3(0.2f * look.M, 0.016f, -0.6f), 1.6f, 0.08f, 28, look.Primary);
        });
        Pictures();
        Plant();
    }

    void Pictures()
    {
        var look = _look;
        _parts.Model(_root, "Pictures", Vector3.Zero, m =>
        {
            // A sun and a flower in wooden frames, on the back wall between the door and the bed.
            var sun = new Vector3(-1.9f * look.M, 2.35f, FloorBackZ + 0.03f);
            m.Box(sun, new Vector3(0.62f, 0.52f, 0.04f), Palette.Wood, 0.02f);
            m.Box(sun + new Vector3(0f, 0f, 0.02f), new Vector3(0.52f, 0.42f, 0.01f), LowPoly.Hex("#BFE8FF"));
            m.Ellipsoid(sun + new Vector3(0f, 0.02f, 0.04f), new Vector3(0.11f, 0.11f, 0.02f), LowPoly.Hex("#FFC83D"), 1);
            var flower = new Vector3(1.0f * look.M, 2.25f, FloorBackZ + 0.03f);
            m.Box(flower, new Vector3(0.46f, 0.6f, 0.04f), look.Primary, 0.02f);
            m.Box(flower + new Vector3(0f, 0f, 0.02f), new Vector3(0.36f, 0.5f, 0.01f), Palette.White);
            m.Box(flower + new Vector3(0f, -0.08f, 0.04f), new Vector3(0.03f, 0.24f, 0.01f), Palette.Go);
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5f;
                m.Ellipsoid(flower + new Vector3(MathF.Cos(a) * 0.06f, 0.08f + MathF.Sin(a) * 0.06f, 0.045f), new Vector3(0.04f, 0.04f, 0.01f), look.Secondary, 0);
            }
            m.Ellipsoid(flower + new Vector3(0f, 0.08f, 0.05f), new Vector3(0.03f, 0.03f, 0.01f), LowPoly.Hex("#FFC83D"), 0);
        });
    }

    void Plant()
    {
        var look = _look;
        _parts.Model(_root, "Plant", P(4.4f, 0f, 0.9f), m =>
        {
            m.Cylinder(Vector3.Zero, 0.22f, 0.36f, 12, look.Primary, LowPoly.Scale(look.Primary, 1.1f), 0.26f);
            m.Cylinder(new Vector3(0f, 0.34f, 0f), 0.24f, 0.03f, 12, Palette.Trunk);
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.Tau / 7f;
                m.Ellipsoid(new Vector3(MathF.Cos(a) * 0.16f, 0.62f + 0.12f * (i % 3), MathF.Sin(a) * 0.12f), new Vector3(0.12f, 0.26f, 0.08f), i % 2 == 0 ? Palette.Foliage : Palette.FoliageLight, 1);
            }
        });
    }

    /// <summary>Walkable floor inside the furniture line (with notches to the door and the cubicles) and the drag surface above it.</summary>
    void Navigation(BundleWriter bundle)
    {
        float m = M;
        Vector2 Q(float x, float z) => new(m * x, z);
        // Layout A's outline, from the front left round to the door notch at the back right; mirrored for Vessa.
        var outline = new List<Vector2>
        {
            Q(-4.7f, 1.2f), Q(4.7f, 1.2f), Q(4.7f, -2.8f), Q(4.4f, -2.8f), Q(4.4f, -3.5f), Q(2.2f, -3.5f), Q(2.2f, -2.8f),
            Q(-2.9f, -2.8f), Q(-2.9f, -3.6f), Q(-4.5f, -3.6f), Q(-4.5f, -2.8f), Q(-4.7f, -2.8f),
        };
        if (m < 0f) outline.Reverse();
        var data = new NavMeshBuilder()
            .SetAreaName(NeighbourhoodNavigation.DragAreaIndex, NeighbourhoodNavigation.DragArea)
            .Add(new NavMeshOutline(outline, 0f, NavMeshAreas.Walkable))
            .Add(new NavMeshOutline([new(-4.9f, -3.9f), new(4.9f, -3.9f), new(4.9f, 1.4f), new(-4.9f, 1.4f)], NeighbourhoodNavigation.DragHeight, NeighbourhoodNavigation.DragAreaIndex))
            .Build(_look.Name + " Navigation");
        bundle.Add(data, ContentGuids.Of($"world/house/{_look.Name}/navmesh"));
        var navigation = RoomParts.Child(_root, "Navigation");
        navigation.AddComponent<LocationNavMesh>().Data = data;
        var plane = RoomParts.Child(navigation, "Drag Plane");
        plane.Transform.LocalPosition = new Vector3(0f, NeighbourhoodNavigation.DragHeight, 0f);
        navigation.AddComponent<DragNavmesh>().BaseNavmeshPlane = plane.Transform;

        var spots = RoomParts.Child(_root, "Locators");
        var characters = spots.AddComponent<WorldCharacterLocators>();
        foreach (var (x, z) in new[] { (-3.5f, -0.5f), (-2.0f, 0.5f), (-0.5f, -1.5f), (0.5f, 0.6f), (2.5f, -0.6f), (3.8f, 0.4f) })
            characters.Locators.Add(new WorldCharacterLocator { _position = P(x, 0f, z), _radius = 0.5f, _canBeUsedForIdle = true });
        var placeholders = spots.AddComponent<WorldPropPlaceholderLocators>();
        foreach (var (x, z) in new[] { (-1.5f, 0.9f), (1.8f, 0.9f), (3.5f, -1.5f) })
            placeholders.Locators.Add(new WorldPropPlaceholderLocator(P(x, 0f, z)));
    }

    /// <summary>The door in the back wall: a tap leads back to the street; a character dropped on it goes out.</summary>
    void ExitDoor()
    {
        var p = _parts;
        var at = P(-4f, 0f, FloorBackZ);
        p.Model(_root, "Door Frame", at, m =>
        {
            m.Box(new Vector3(0f, 1.0f, 0.02f), new Vector3(1.22f, 2.0f, 0.06f), LowPoly.Scale(Palette.Door, 0.8f), 0.02f);
            m.Box(new Vector3(0f, 0.015f, 0.3f), new Vector3(1.1f, 0.03f, 0.5f), LowPoly.Hex("#E8DCC8"));
        });
        // The leaf hangs on its hinge at the door's left edge (seen from the room) and swings into the room.
        var hinge = RoomParts.Child(_root, "Door Hinge");
        hinge.Transform.LocalPosition = at + new Vector3(-0.5f * M, 0f, 0.06f);
        var leaf = p.Model(hinge, "Door Leaf", Vector3.Zero, m =>
        {
            m.Box(new Vector3(0.5f * M, 0.95f, 0f), new Vector3(0.96f, 1.86f, 0.06f), Palette.Door, 0.03f);
            m.Box(new Vector3(0.5f * M, 1.35f, 0.035f), new Vector3(0.6f, 0.6f, 0.02f), LowPoly.Scale(Palette.Door, 1.12f), 0.02f);
            m.Ellipsoid(new Vector3(0.85f * M, 0.95f, 0.06f), new Vector3(0.05f), LowPoly.Hex("#FFC83D"), 1);
        });

        var target = RoomParts.Child(_root, "Exit Door");
        target.Transform.LocalPosition = at + new Vector3(0f, 0f, 0.3f);
        RoomParts.Target(target, new Vector3(0f, 1.0f, 0f), new Vector3(1.2f, 2.0f, 0.6f));
        var exit = target.AddComponent<EventInteractable>();
        exit.EventName = GameEvents.Common.ExitLocation;
        exit.InteractableReadonlyData = RoomParts.Wobble(target, leaf.Transform, 0.06f);

        var action = target.AddComponent<ExitThroughDoorAction>();
        action.ActionId = new ActionId(_look.ActionIdBase + 6, $"house/{_look.Name.ToLowerInvariant()}/exit-door");
        action.LocatorGroup = p.Group(target,
            p.Spot(target, "Exit0Locator", P(-4f, 0f, -3.3f), 180f),
            p.Spot(target, "Exit1Locator", P(-3.2f, 0f, -3.3f), 180f));
        float openYaw = -75f * M;
        action.OpenAnimator = Quorvel.Pellora2.Content.Effects.HoverTweens.DoorSwing(target, hinge.Transform, 0f, openYaw, "door open",
            Audio.AudioContent.Reference(Audio.SoundEvents.HouseDoorOpen));
        action.CloseAnimator = Quorvel.Pellora2.Content.Effects.HoverTweens.DoorSwing(target, hinge.Transform, openYaw, 0f, "door close",
            Audio.AudioContent.Reference(Audio.SoundEvents.HouseDoorClose));
        _entryDoor = (hinge.Transform, openYaw);
    }

    (Transform Hinge, float OpenYaw)? _entryDoor;

    /// <summary>The door swings open and shut as the room appears: the visitor has just come in.</summary>
    void EntryWelcome(BundleWriter bundle)
    {
        if (_entryDoor is { } door) HouseEntryTimeline.Add(bundle, _root, door.Hinge, door.OpenYaw, _look.Name);
    }
}
