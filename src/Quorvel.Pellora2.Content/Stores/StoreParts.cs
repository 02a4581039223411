using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Cameras;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Components;
using Quorvel.Pellora2.Ui.Stores;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Navigation.Runtime;
using Quorvel.Engine.Navigation.Building;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// What both store templates are made of: a room seen from the front (floor, back wall, side walls) with a camera
/// that scrolls a little along it, the walkable floor and the drag surface, the spots characters idle on, the
/// door out, and the screen's interface (the way back and the coins).
/// </summary>
public sealed class StoreParts
{
    public const float BackWallZ = -3.6f;
    public const float FloorFrontZ = 2.4f;
    public const float CameraHeight = 2.5f;
    public const float CameraDistance = 7.2f;
    public const float CameraPitch = 10f;
    public const float CameraFieldOfView = 40f;

    readonly string _name;
    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;

    public StoreParts(BundleWriter bundle, ScreenBuilder ui, string name)
    {
        _name = name;
        _ui = ui;
        _bundle = bundle;
        Materials = WorldMaterials.For(bundle);
    }

    public WorldMaterials Materials { get; }
    public ScreenBuilder Ui => _ui;

    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default, Type? transformType = null)
    {
        var o = SceneObject.CreatePrototype(name, transformType);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// The store's state, switched off, on the template's root, and its world: the world context root, the camera rig
    /// scrolling to a little past the room's ends with the touch controller (both set on the state), and the walkable
    /// floor with the spots characters idle on.
    /// </summary>
    public (SceneObject Root, TState State, SceneObject World) Store<TState>(string stateName, float halfWidth, Color background, IEnumerable<Vector3> spots)
        where TState : StoreStateBase
    {
        var root = SceneObject.CreatePrototype(stateName);
        var state = root.AddComponent<TState>();
        state.Enabled = false;

        var world = Child(root, "World");
        state.WorldContextRoot = world.AddComponent<WorldContextRoot>();
        var (scrolling, touch, _) = CameraAndTouch(world, -halfWidth - 2.2f, halfWidth + 2.2f, background);
        state.CameraMovementController = scrolling;
        state.DragAndTapTouchController = touch;
        Navigation(world, halfWidth - 0.6f, spots);
        return (root, state, world);
    }

    /// <summary>A mesh of the store, built in the parent's space.</summary>
    public SceneObject Mesh(SceneObject parent, string name, Action<LowPoly> build, Vector3 position = default, Material? material = null)
    {
        var mesh = new LowPoly();
        build(mesh);
        var o = Child(parent, name, position);
        var built = Materials.AddMesh(mesh.Build($"{_name} {name}"), $"shell/{_name.ToLowerInvariant().Replace(' ', '-')}/mesh/{name.ToLowerInvariant().Replace(' ', '-')}");
        o.AddComponent<MeshFilter>().SharedMesh = built;
        o.AddComponent<MeshRenderer>().SharedMaterial = material ?? Materials.Lit;
        return o;
    }

    /// <summary>The camera on its scrolling rig, the sun and the touch controller; the rig's view stops at the room's ends.</summary>
    public (CameraMovementController Scrolling, DragAndTapTouchController Touch, Camera Camera) CameraAndTouch(SceneObject world, float minX, float maxX, Color background)
    {
        var rig = Child(world, "Camera Rig");
        var cameraObject = Child(rig, "World Camera", new Vector3(0f, CameraHeight, CameraDistance));
        cameraObject.Transform.LocalRotation = Quat.Euler(CameraPitch, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 60f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = background;
        cameraObject.AddComponent<WorldCamera>();
        var scrolling = rig.AddComponent<CameraMovementController>();
        scrolling.Camera = camera;
        scrolling.SetCameraClamps(minX, maxX);
        scrolling.DecelerationRate = 0.08f;
        scrolling.CharacterWindowDragMargin = 0.25f;
        scrolling.ShakeStrength = 1f;
        scrolling.JumpToTargetTeleportMinDistance = 12f;
        scrolling.CurveFocusOnCharacter = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        scrolling.CurveCharacterDragResponse = new AnimationCurve(new Keyframe(0f, 0f, 6f, 6f), new Keyframe(1f, 6f, 6f, 6f), new Keyframe(2f, 12f, 6f, 6f));

        var touch = Child(world, "Touch").AddComponent<DragAndTapTouchController>();
        touch.Camera = camera;
        // The characters' drop targets sit around them on the interactable layer: fingers pick what is inside.
        touch.DraggableLayerMask = ~(1 << InteractionHelper.InteractableLayer);

        var sun = Child(world, "Sun");
        sun.Transform.LocalRotation = Quat.Euler(48f, 165f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LowPoly.Hex("#FFF4E0");
        light.Intensity = 0.8f;
        return (scrolling, touch, camera);
    }

    /// <summary>The floor characters walk on, the drag surface above it, and the idle spots.</summary>
    public void Navigation(SceneObject world, float halfWidth, IEnumerable<Vector3> spots)
    {
        var navigation = new NavMeshBuilder()
            .SetAreaName(NeighbourhoodNavigation.DragAreaIndex, NeighbourhoodNavigation.DragArea)
            .Add(new NavMeshOutline([new(-halfWidth, -1.65f), new(halfWidth, -1.65f), new(halfWidth, 1.8f), new(-halfWidth, 1.8f)], 0f, NavMeshAreas.Walkable))
            .Add(new NavMeshOutline([new(-halfWidth - 0.7f, BackWallZ + 0.3f), new(halfWidth + 0.7f, BackWallZ + 0.3f), new(halfWidth + 0.7f, 2.4f), new(-halfWidth - 0.7f, 2.4f)],
                NeighbourhoodNavigation.DragHeight, NeighbourhoodNavigation.DragAreaIndex))
            .Build(_name + " Navigation");
        Materials.Writer.Add(navigation, ContentGuids.Of("shell/" + _name.ToLowerInvariant().Replace(' ', '-') + "/navmesh"));
        var navigationObject = Child(world, "Navigation");
        navigationObject.AddComponent<LocationNavMesh>().Data = navigation;
        var dragPlane = Child(navigationObject, "Drag Plane", new Vector3(0f, NeighbourhoodNavigation.DragHeight, 0f));
        navigationObject.AddComponent<DragNavmesh>().BaseNavmeshPlane = dragPlane.Transform;
        var locators = Child(world, "Locators").AddComponent<WorldCharacterLocators>();
        foreach (var p in spots) locators.Locators.Add(new WorldCharacterLocator { _position = p, _radius = 0.5f, _canBeUsedForIdle = true });
    }

    /// <summary>The room: a tiled floor, a painted back wall with a skirting, and the side walls.</summary>
    public void Room(SceneObject parent, float halfWidth, Color floorA, Color floorB, Color wallA, Color wallB)
    {
        Mesh(parent, "Floor", p =>
        {
            for (float x = -halfWidth - 2f; x < halfWidth + 2f; x += 1f)
                for (float z = BackWallZ; z < FloorFrontZ + 2f; z += 1f)
                {
                    bool even = ((int)MathF.Floor(x) + (int)MathF.Floor(z)) % 2 == 0;
                    p.Box(new(x + 0.5f, -0.05f, z + 0.5f), new(1f, 0.1f, 1f), even ? floorA : floorB);
                }
        });
        Mesh(parent, "Back Wall", p =>
        {
            for (float x = -halfWidth - 2f; x < halfWidth + 2f; x += 1.2f)
                p.Box(new(x + 0.6f, 2.2f, BackWallZ - 0.1f), new(1.2f, 4.4f, 0.2f), ((int)MathF.Round(x / 1.2f)) % 2 == 0 ? wallA : wallB);
            p.Box(new(0f, 0.12f, BackWallZ + 0.02f), new(2f * halfWidth + 4f, 0.24f, 0.08f), LowPoly.Scale(wallA, 0.82f));
        });
        foreach (int side in new[] { -1, 1 })
            Mesh(parent, side < 0 ? "Right Wall" : "Left Wall", p => p.Box(new(side * (halfWidth + 1.9f), 2.2f, -1f), new(0.2f, 4.4f, 6.6f), wallB));
    }

    /// <summary>The door out: a tap on it leaves the store; a character dropped on it walks out alone.</summary>
    public void ExitDoor(SceneObject parent, Vector3 at)
    {
        Mesh(parent, "Exit Door", p =>
        {
            p.Box(new(0f, 1.1f, 0f), new(1.3f, 2.2f, 0.1f), LowPoly.Hex("#FFFFFF"));
            p.Box(new(0f, 1.05f, 0.06f), new(1.1f, 2.05f, 0.06f), LowPoly.Hex("#6BC3E8"));
            p.Box(new(0f, 2.45f, 0.08f), new(0.9f, 0.3f, 0.05f), LowPoly.Hex("#4CC26B"));
            p.Ellipsoid(new(-0.4f, 1.05f, 0.12f), new(0.05f), LowPoly.Hex("#FFC21A"), 1);
        }, at);
        var target = Child(parent, "Exit Target", at + new Vector3(0f, 1.1f, 0.3f));
        target.Layer = InteractionHelper.InteractableLayer;
        target.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 2.2f, 0.8f);
        target.AddComponent<EventInteractable>().EventName = GameEvents.Common.ExitLocation;
    }

    /// <summary>The template of the drop target put on every character: a ball around its belly on the interactable layer.</summary>
    public static T DropTarget<T>(SceneObject parent, string name) where T : Component
    {
        var o = Child(parent, name);
        o.Layer = InteractionHelper.InteractableLayer;
        // Sized to each character's figure when the store puts a copy on it.
        var volume = o.AddComponent<CapsuleCollider>();
        volume.Radius = 0.4f;
        volume.Height = 1.35f;
        volume.Center = new Vector3(0f, 0.175f, 0f);
        var target = o.AddComponent<T>();
        o.SetActive(false);
        return target;
    }

    /// <summary>
    /// The HUD, the friends' tray (a store has no toys' tray), and the flash the store's price tags share, kept in
    /// the bundle at <paramref name="flashPath"/>.
    /// </summary>
    public (SceneObject Canvas, PriceUiAnimationData Flash) HudAndPriceFlash(SceneObject root, StoreStateBase state, string flashName, string flashPath)
    {
        var canvas = Hud(root);
        state.CommonStateUiController = new Neighbourhood.NeighbourhoodTrays(_ui, _bundle).Build(root, withProps: false);
        var flash = new PriceUiAnimationData { Name = flashName };
        _bundle.Add(flash, ContentGuids.Of(flashPath));
        return (canvas, flash);
    }

    /// <summary>The HUD: the way back to the street at the top left, the coins at the top right.</summary>
    public SceneObject Hud(SceneObject root)
    {
        var canvas = _ui.Canvas(root, "Interface", 0, shadeBelow: false);
        _ui.Button(canvas, "Street", GameEvents.Common.BackButton, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));
        _ui.CoinCounter(canvas, new Vector2(1f, 1f), new Vector2(-140, -60), Items.ItemCatalogContent.Current.FirstOrDefault(), followInventory: true);
        return canvas;
    }

    /// <summary>A price tag floating over a world point: a coin and the price in a white pill.</summary>
    public PriceUi PriceTag(SceneObject canvas, string name, Transform follow, string? eventType, PriceUiAnimationData flash, float scale = 1f)
    {
        var pill = _ui.Panel(canvas, name, UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 60) * scale);
        var face = _ui.Panel(pill, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132 - 10 / scale, 50) * scale);
        var rim = _ui.Panel(face, "Coin", UiPalette.CoinRim, new Vector2(0f, 0.5f), new Vector2(28, 0) * scale, new Vector2(40, 40) * scale);
        var coin = _ui.Panel(rim, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30) * scale);
        var area = ScreenBuilder.Rect(face, "Price Area", Vector2.Zero, Vector2.One, new Vector2(22, 0) * scale, new Vector2(-48, 0) * scale);
        var price = _ui.Label(area, "Price", "0", 34 * scale, UiPalette.Ink);
        var tag = pill.AddComponent<PriceUi>();
        tag.PriceText = price;
        tag.CoinImage = coin.GetComponent<Image>();
        tag.AnimationData = flash;
        var button = pill.AddComponent<ButtonUi>();
        button.SetStateEvent(new Quorvel.SceneStateMachine.StateEventData(eventType ?? string.Empty));
        button.PressTintTarget = face.GetComponent<Image>();
        tag.Button = button;
        Follow(pill, canvas, follow, Vector3.Zero);
        return tag;
    }

    /// <summary>Keeps a UI element over a world point.</summary>
    public static UiFollowWorldObject Follow(SceneObject element, SceneObject canvas, Transform? target, Vector3 offset)
    {
        var follow = element.AddComponent<UiFollowWorldObject>();
        follow.Canvas = (RectTransform)canvas.Transform;
        follow.FollowTarget = target;
        follow.WorldOffset = offset;
        return follow;
    }

    /// <summary>
    /// The register at the bottom right of the screen: the total of what is waiting to be paid, with a big Pay
    /// button that posts <see cref="GameEvents.Store.CashRegister"/>; the total text is returned for the store to fill.
    /// </summary>
    public Text RegisterTotal(SceneObject canvas)
    {
        var card = _ui.Panel(canvas, "Register Total", UiPalette.Ink, new Vector2(1f, 0f), new Vector2(-190, 78), new Vector2(350, 124));
        var face = _ui.Panel(card, "Face", UiPalette.Card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 114));
        var rim = _ui.Panel(face, "Coin", UiPalette.CoinRim, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        _ui.Panel(rim, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        var total = _ui.LabelAt(face, "Total", "0", 44, UiPalette.Ink, new Vector2(0f, 0.5f), new Vector2(125, 0), new Vector2(140, 60));
        _ui.Button(face, "Pay", GameEvents.Store.CashRegister, ScreenBuilder.Green, new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(130, 84));
        return total;
    }

    /// <summary>The counter with its till, seen from the front; the returned object is the till (it bounces when it rings).</summary>
    public SceneObject Counter(SceneObject parent, Vector3 at, Color wood)
    {
        Mesh(parent, "Counter", p =>
        {
            p.Box(new(0f, 0.5f, 0f), new(1.8f, 1f, 0.8f), wood, 0.04f);
            p.Box(new(0f, 1.02f, 0f), new(1.9f, 0.06f, 0.9f), LowPoly.Scale(wood, 1.15f), 0.02f);
        }, at);
        return Mesh(parent, "Till", p =>
        {
            p.Box(new(0f, 0.15f, 0f), new(0.55f, 0.3f, 0.45f), LowPoly.Hex("#7B6BD6"), 0.04f);
            p.Box(new(0f, 0.38f, -0.1f), new(0.45f, 0.2f, 0.08f), LowPoly.Hex("#2E2340"), 0.02f);
            p.Box(new(0f, 0.31f, 0.12f), new(0.4f, 0.04f, 0.16f), LowPoly.Hex("#FFD23F"), 0.01f);
        }, at + new Vector3(0.2f, 1.05f, 0f));
    }
}
