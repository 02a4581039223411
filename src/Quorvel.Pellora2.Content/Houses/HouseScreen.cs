using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI;
using Quorvel.Engine;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.Houses;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>
/// The common part of every house screen: the state component, a fixed camera looking into the doll's-house room,
/// the world canvas, the touch controller and the place the house's own room is put under, and the buttons over
/// it (back to the street, settings, the games, the coins).
/// </summary>
public static class HouseScreen
{
    public static readonly Vector3 CameraPosition = new(0f, 2.7f, 8.2f);
    public static readonly Vector3 CameraTarget = new(0f, 1.0f, -1.3f);
    public const float CameraFieldOfView = 40f;

    public static SceneObject Build<T>(string stateName, ScreenBuilder ui, Quorvel.Engine.Assets.Bundles.BundleWriter bundle) where T : HouseState
    {
        var root = SceneObject.CreatePrototype(stateName);
        var state = root.AddComponent<T>();
        state.Enabled = false;

        var world = RoomParts.Child(root, "World");
        state.WorldContextRoot = world.AddComponent<WorldContextRoot>();

        var cameraObject = RoomParts.Child(world, "World Camera");
        cameraObject.Transform.LocalPosition = CameraPosition;
        var look = CameraTarget - CameraPosition;
        float pitch = MathF.Atan2(-look.Y, MathF.Sqrt(look.X * look.X + look.Z * look.Z)) * 180f / MathF.PI;
        cameraObject.Transform.LocalRotation = Quat.Euler(pitch, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 60f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = LowPoly.Hex("#CDEBFF");
        cameraObject.AddComponent<WorldCamera>();

        var touch = RoomParts.Child(world, "Touch");
        var dragAndTap = touch.AddComponent<DragAndTapTouchController>();
        dragAndTap.Camera = camera;
        // Tap targets (doors, stations, the ball games, the friends' talk rings) sit on the interactable layer and
        // are for taps and drops: a finger picks up only what is on the other layers, so none of them hides a
        // character or a toy standing inside it.
        dragAndTap.DraggableLayerMask = ~(1 << Quorvel.Pellora2.Game.Interactivity.InteractionHelper.InteractableLayer);
        state.DragAndTapTouchController = dragAndTap;

        // The bubbles over the characters are drawn flat over the room, below the screen's buttons, as on the street;
        // each keeps to where the camera sees its character. (On a canvas in the room itself a bubble a hundred
        // units wide would stand a hundred metres wide in front of the back wall.)
        var worldUi = SceneObject.CreatePrototype("World UI", typeof(RectTransform));
        worldUi.Transform.SetParent(world.Transform, worldPositionStays: false);
        worldUi.Layer = Layers.UI;
        var canvas = worldUi.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = -5;
        var scaler = worldUi.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Quorvel.Pellora2.Ui.Theme.UiMetrics.ReferenceWidth, Quorvel.Pellora2.Ui.Theme.UiMetrics.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        worldUi.AddComponent<WorldUi>();

        state.WorldRoot = RoomParts.Child(root, "House Root").Transform;

        Hud(root, ui);
        // The friends' and the toys' trays, as on the street.
        state.CommonStateUiController = new NeighbourhoodTrays(ui, bundle).Build(root);
        return root;
    }

    /// <summary>Back to the street at the top left, settings and the games at the top right, the coins beside them.</summary>
    static void Hud(SceneObject root, ScreenBuilder ui)
    {
        var canvas = ui.Canvas(root, "Interface", 0, shadeBelow: false);
        ui.Button(canvas, "Street", GameEvents.Common.Close, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));
        ui.Button(canvas, "Settings", GameEvents.Common.Settings, ScreenBuilder.Blue, new Vector2(1f, 1f), new Vector2(-130, -62), new Vector2(220, 84));
        ui.Button(canvas, "Games", GameEvents.Common.GameWall, ScreenBuilder.Green, new Vector2(1f, 1f), new Vector2(-360, -62), new Vector2(200, 84));
        ui.CoinCounter(canvas, new Vector2(0.5f, 1f), new Vector2(0, -62), Items.ItemCatalogContent.Current.FirstOrDefault(), followInventory: true);
    }
}
