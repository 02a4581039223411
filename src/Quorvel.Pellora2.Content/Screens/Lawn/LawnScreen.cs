using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The lawn game's template: the state with its lawns, a sunny sky, the camera that follows the mower from above
/// and behind, the mower with its two seats (the chosen character drives) and its cutting deck, the switched-off pieces the lawns are
/// built from, and the HUD (coins, the mowing bar, the drive-on arrow, the joystick circles, confetti).
/// </summary>
public static class LawnScreen
{
    /// <summary>Where the camera sits above and behind the mower, a little ahead along the lawns, looking down at 50°.</summary>
    public static readonly Vector3 CameraOffset = new(2.5f, 8.5f, -7.0f);
    public const float CameraPitch = 50f;
    public const float MowerSpeed = 3.4f;
    public const float MowerTurnSpeed = 7f;
    public const float CutterRadius = 0.55f;

    /// <summary>The lawn's own ids for the mower's seat action (the street's mower has its own).</summary>
    public const int MowerSitActionId = 1040;

    public static SceneObject Build(BundleWriter resources, ScreenBuilder ui, Acting.ActingContent? acting = null)
    {
        var materials = WorldMaterials.For(resources);
        var root = SceneObject.CreatePrototype("LawnState");
        var state = root.AddComponent<LawnState>();
        state.Enabled = false;
        var world = Child(root, "World");
        // The rider is a real character of the world: the lawn's seat action joins the world while the game runs.
        var contextRoot = world.AddComponent<Quorvel.Pellora2.Game.World.WorldContextRoot>();

        var cameraObject = Child(world, "Lawn Camera");
        cameraObject.Transform.LocalPosition = CameraOffset;
        // Looking along +z, so the chain of lawns (+x) runs to the right of the screen.
        cameraObject.Transform.LocalRotation = Quat.Euler(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.3f;
        camera.FarClip = 80f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = LowPoly.Hex("#8FD16A");

        var sun = Child(world, "Sun");
        sun.Transform.LocalRotation = Quat.Euler(55f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LowPoly.Hex("#FFF1D6");
        light.Intensity = 0.8f;

        var levels = Child(world, "Lawns");
        var prototypes = Prototypes(world, materials);
        var (mower, sit) = Mower(world, materials, acting);

        var (hud, canvas, startCircle, endCircle) = Hud(root, ui);
        mower.Configure(camera, mower.Transform.Find("Cutter")!, mower.Transform.Find("Body"), (RectTransform)canvas.Transform,
            startCircle, endCircle, MowerSpeed, MowerTurnSpeed, CutterRadius);
        mower.SitAction = sit;
        state.Configure(hud, mower, camera, prototypes, levels.Transform, LawnLevels.FirstTime(), LawnLevels.All(), sit, contextRoot);
        state.CameraOffset = CameraOffset;
        state.Cinematics = LawnFilms.Add(resources, ui, root, canvas, camera.Transform);
        return root;
    }

    static LawnPrototypes Prototypes(SceneObject world, WorldMaterials materials)
    {
        var holder = Child(world, "Lawn Pieces");
        holder.SetActive(false);
        var p = holder.AddComponent<LawnPrototypes>();
        p._ground = Model(holder, materials, "Ground", LawnModels.Ground);
        p._soil = Model(holder, materials, "Soil", LawnModels.SoilBorder);
        p._hedge = Model(holder, materials, "Hedge", LawnModels.HedgeBlock);
        p._gatePost = Model(holder, materials, "Gate Post", LawnModels.GatePost);
        p._gateDoor = Model(holder, materials, "Gate Door", LawnModels.GateDoor);
        p._finishFlag = Model(holder, materials, "Finish Flag", LawnModels.FinishFlag);
        p._coin = Model(holder, materials, "Coin", LawnModels.CoinModel);
        p._crate = Model(holder, materials, "Crate", LawnModels.Crate);
        p._speedUp = Model(holder, materials, "Speed Up", LawnModels.SpeedUp);
        p._radiusUp = Model(holder, materials, "Radius Up", LawnModels.RadiusUp);
        p._pot = Model(holder, materials, "Flower Pot", LawnModels.Pot);
        p._flower = Model(holder, materials, "Popping Flower", LawnModels.Flower);
        p._sprinkler = Model(holder, materials, "Sprinkler", LawnModels.SprinklerHead);
        var spray = Model(p._sprinkler, materials, LawnObstacle.SprayChildName, LawnModels.Spray);
        spray.SetActive(false);
        p._ftueArrow = Model(holder, materials, "Painted Arrow", LawnModels.PaintedArrow);
        var blade = new LowPoly();
        LawnModels.Blade(blade);
        p._bladeMesh = materials.AddMesh(blade.Build("Grass Blade"), "lawn/mesh/grass-blade");
        var bladeMaterial = new Material(Builtins.LitInstancedShader) { Name = "Grass Blades" };
        materials.Writer.Add(bladeMaterial, ContentGuids.Of(materials.Writer.Name + "/lawn/material/grass-blades"));
        p._bladeMaterial = bladeMaterial;
        // 16 blades a metre each way: 256 a square metre, 0.12 m tall.
        p._bladesPerMetre = 16f;
        p._bladeHeight = 0.16f;
        return p;
    }

    static (MowerController, MowerSitAction) Mower(SceneObject world, WorldMaterials materials, Acting.ActingContent? acting)
    {
        var mowerObject = Child(world, "Mower");
        mowerObject.Tag = "Player";
        var mower = mowerObject.AddComponent<MowerController>();
        var body = Child(mowerObject, "Body");
        var model = Model(body, materials, "Mower Model", LawnModels.Mower);
        // The mower casts a real shadow and is lit by the probes where it drives, as the street's props are.
        model.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
        model.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        var cutter = Child(mowerObject, "Cutter");
        cutter.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        Model(cutter, materials, "Deck", LawnModels.Cutter);
        return (mower, Seats(body, acting));
    }

    /// <summary>
    /// The driver's seat with the steering wheel and the passenger's seat at the back; the seats sit on the body, so
    /// riders lean with the mower through the turns.
    /// </summary>
    static MowerSitAction Seats(SceneObject body, Acting.ActingContent? acting)
    {
        var sit = body.AddComponent<MowerSitAction>();
        sit.ActionId = new Quorvel.Pellora2.Game.ActionSystem.ActionId(MowerSitActionId, ContentGuids.Of("lawn/action/mower-sit"));
        if (acting is not null)
        {
            sit.AsmContext = acting.StationContext("Sit");
            sit.PassengerAsmContext = acting.StationContext("Sit");
        }
        // The sitting pose puts the hips a little behind the root: the root stands just before the seat's cushion.
        var driver = Child(body, "DriverSeatLocator");
        driver.Transform.LocalPosition = new Vector3(0f, 0.15f, -0.06f);
        var passenger = Child(body, "PassengerSeatLocator");
        passenger.Transform.LocalPosition = new Vector3(0f, 0.06f, -0.74f);
        passenger.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var group = body.AddComponent<Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocatorGroup>();
        group.Locators.Add(new Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator(driver.Transform));
        group.Locators.Add(new Quorvel.Pellora2.Game.ActionSystem.Locators.ObjectLocator(passenger.Transform));
        sit.LocatorGroup = group;
        sit.PassengerLocator = passenger.Transform;
        var wheel = Child(body, "Steering Wheel");
        wheel.Transform.LocalPosition = new Vector3(0f, 0.86f, 0.2f);
        sit.WheelIKParent = wheel.Transform;
        var left = Child(wheel, "Wheel Left Hand");
        left.Transform.LocalPosition = new Vector3(-0.12f, 0f, 0f);
        var right = Child(wheel, "Wheel Right Hand");
        right.Transform.LocalPosition = new Vector3(0.12f, 0f, 0f);
        sit.SteeringWheelLeftArmIKTarget = left.Transform;
        sit.SteeringWheelRightArmIKTarget = right.Transform;
        return sit;
    }

    static (LawnHud, SceneObject, RectTransform, RectTransform) Hud(SceneObject root, ScreenBuilder ui)
    {
        var canvas = ui.Canvas(root, "Interface", 0, shadeBelow: false);
        var hud = canvas.AddComponent<LawnHud>();
        var joystickBase = ui.Panel(canvas, "Joystick Base", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var joystickKnob = ui.Panel(canvas, "Joystick Knob", new Color(1f, 1f, 1f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        joystickBase.GetComponent<Image>()!.RaycastTarget = false;
        joystickKnob.GetComponent<Image>()!.RaycastTarget = false;
        ui.Panel(joystickKnob, "Dot", UiPalette.Go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)).GetComponent<Image>()!.RaycastTarget = false;

        var safe = ui.SafeArea(canvas);
        var coins = ui.CoinCounter(safe, new Vector2(1f, 1f), new Vector2(-150, -56), null, followInventory: false).Text!;
        ui.Button(safe, "Exit", GameEvents.Common.BackButton, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));

        // The mowing bar: a white pill with a green fill and the percentage.
        var bar = ui.Panel(safe, "Progress", UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(420, 76));
        var face = ui.Panel(bar, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410, 66));
        var fill = ui.Panel(face, "Fill", UiPalette.Go, new Vector2(0f, 0.5f), new Vector2(15, 0), new Vector2(24, 52));
        var fillRect = (RectTransform)fill.Transform;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(5, 0);
        ui.Panel(face, "Grass Icon", UiPalette.Hex(0x3F9A48), new Vector2(0f, 0.5f), new Vector2(-22, 0), new Vector2(54, 54));
        var percentage = ui.LabelAt(face, "Percentage", "0%", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));

        var arrow = ui.Button(safe, "Drive On", GameEvents.Common.Progression, ButtonStyle.Primary, new Vector2(1f, 0.5f), new Vector2(-170, -20), new Vector2(260, 110));
        arrow.SetActive(false);

        var confetti = new List<RectTransform>();
        string[] colours = ["#F0605A", "#FFC83D", "#4CC26B", "#4F8FDB", "#9C74C9", "#FF8FB8", "#6FE0F2"];
        var random = new Random(25);
        for (int i = 0; i < 60; i++)
        {
            var piece = ui.Panel(canvas, "Confetti " + i, LowPoly.Hex(colours[i % colours.Length]), new Vector2(0.5f, 1f),
                new Vector2(random.Next(-660, 660), 30 + random.Next(0, 500)), new Vector2(16 + random.Next(0, 12), 26 + random.Next(0, 10)));
            piece.GetComponent<Image>()!.RaycastTarget = false;
            confetti.Add((RectTransform)piece.Transform);
        }
        hud.Configure(coins, percentage, fillRect, 400f, arrow, safe, confetti);
        // The hint's card (with its shadow) sits in one box, which is what shows and hides.
        var hintRoot = ScreenBuilder.Rect(safe, "Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(640, 110));
        var hint = ui.OutlinedCard(hintRoot, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 96));
        ui.Label(hint, "Text", "Drag to drive the mower!", UiMetrics.HeadingSize, UiPalette.Ink);
        var images = new List<Image>();
        hintRoot.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images) image.RaycastTarget = false;
        hintRoot.SetActive(false);
        hud.Hint = hintRoot;
        return (hud, canvas, (RectTransform)joystickBase.Transform, (RectTransform)joystickKnob.Transform);
    }

    internal static SceneObject Model(SceneObject parent, WorldMaterials materials, string name, Action<LowPoly> build)
    {
        var o = Child(parent, name);
        var mesh = new LowPoly();
        build(mesh);
        string key = name.ToLowerInvariant().Replace(' ', '-');
        o.AddComponent<MeshFilter>().SharedMesh = materials.AddMesh(mesh.Build(name), "lawn/mesh/" + key + "/" + parent.Name.ToLowerInvariant().Replace(' ', '-'));
        o.AddComponent<MeshRenderer>().SharedMaterial = materials.Lit;
        return o;
    }

    internal static SceneObject Child(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
