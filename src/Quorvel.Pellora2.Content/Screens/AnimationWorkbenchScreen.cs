/*
 * Builds the workbench as one prototype tree and returns its root, with the state component on the
 * root itself. Under the root stand two branches: a world with camera, sun, world-space canvas and
 * models, and a flat interface canvas of labels and buttons. Floor, Turntable and Ball are mesh
 * recipes handed to LawnScreen.Model. The buttons are tied only to game events, while the state
 * receives the objects it works on through Configure, once they all exist.
 */
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.Screens.Lawn;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.Workbench;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The animation workbench: a round turntable on a soft studio floor, the character standing on it, a yellow ball
/// the head looks at and a pink ball the right hand reaches for, and along the bottom the context's name between
/// two arrows, the trigger and the turntable switch.
/// </summary>
public static class AnimationWorkbenchScreen
{
    /// <summary>
    /// In front of the turntable on +Z. With the 180° yaw and 11° downward pitch set in Build, the
    /// line of sight crosses the turntable's axis at about 1.25 − 3.1 × tan 11° ≈ 0.65, so moving
    /// the camera means turning it too.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 1.25f, 3.1f);
    /// <summary>
    /// Both targets start on the camera's side of the turntable. The camera looks back along −Z, so
    /// positive X shows on the left of the picture and negative X on the right.
    /// </summary>
    public static readonly Vector3 LookAtStart = new(0.85f, 1.05f, 0.9f);
    public static readonly Vector3 RightArmStart = new(-0.55f, 0.85f, 0.7f);

    public static SceneObject Build(BundleWriter resources, ScreenBuilder ui)
    {
        // One set per bundle writer: the first request adds the materials to the bundle, later
        // ones share them.
        var materials = WorldMaterials.For(resources);
        var root = SceneObject.CreatePrototype("AnimationWorkbenchState");
        var state = root.AddComponent<AnimationWorkbenchState>();
        // Starts disabled, and nothing in this method turns it on.
        state.Enabled = false;

        var world = LawnScreen.Child(root, "World");
        var contextRoot = world.AddComponent<WorldContextRoot>();
        var cameraObject = LawnScreen.Child(world, "Workbench Camera");
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = Quat.Euler(11f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClip = 0.2f;
        // The floor reaches at most 9 units from the middle, about 12 from the camera, well inside
        // this range.
        camera.FarClip = 40f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = LowPoly.Hex("#E9E2F5");
        cameraObject.AddComponent<WorldCamera>();
        cameraObject.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.CameraSettings>()._camera = camera;

        var sun = LawnScreen.Child(world, "Sun");
        // The yaw is 30° off the camera's, so the light falls on the side of the character that
        // faces the viewer.
        sun.Transform.LocalRotation = Quat.Euler(50f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LowPoly.Hex("#FFF4E0");
        light.Intensity = 0.85f;

        var worldUi = SceneObject.CreatePrototype("World UI", typeof(RectTransform));
        worldUi.Transform.SetParent(world.Transform, worldPositionStays: false);
        worldUi.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        worldUi.AddComponent<WorldUi>();

        LawnScreen.Model(world, materials, "Studio Floor", Floor);
        var turntable = LawnScreen.Model(world, materials, "Turntable", Turntable);
        // The balls hang under the world, not the turntable, so turning the table does not carry
        // them along.
        var lookAt = LawnScreen.Model(world, materials, "Look Target", m => Ball(m, LowPoly.Hex("#FFD23F")));
        lookAt.Transform.LocalPosition = LookAtStart;
        var arm = LawnScreen.Model(world, materials, "Hand Target", m => Ball(m, LowPoly.Hex("#FF7EB6")));
        arm.Transform.LocalPosition = RightArmStart;

        var canvas = ui.Canvas(root, "Interface", 0, shadeBelow: false);
        var safe = ui.SafeArea(canvas);
        ui.Button(safe, "Back", GameEvents.Common.BackButton, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));
        var title = ui.OutlinedCard(safe, "Title", new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(560, 84));
        ui.Label(title, "Text", "Animation Workbench", UiMetrics.HeadingSize, UiPalette.Ink);
        // Shifted 40 left of centre because the turntable switch occupies the right side at about
        // the same height.
        var hint = ui.Panel(safe, "Hint", new Color(1f, 1f, 1f, 0.8f), new Vector2(0.5f, 1f), new Vector2(-40, -138), new Vector2(700, 70));
        ui.Label(hint, "Text", "Drag the yellow ball to steer the look, the pink ball to steer the right hand", UiMetrics.BodySize - 4, UiPalette.InkSoft);

        // The row is symmetrical: this button spans −430 to −260 and the name card −240 to 240,
        // which leaves a gap of 20 on either side of the card.
        ui.Button(safe, "Prev", GameEvents.Workbench.PreviousContext, ScreenBuilder.Blue, new Vector2(0.5f, 0f), new Vector2(-345, 70), new Vector2(170, 90));
        var nameCard = ui.OutlinedCard(safe, "Context", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(480, 90));
        var contextLabel = ui.Label(nameCard, "Name", "None", UiMetrics.HeadingSize - 2, UiPalette.Ink);
        ui.Button(safe, "Next", GameEvents.Workbench.NextContext, ScreenBuilder.Blue, new Vector2(0.5f, 0f), new Vector2(345, 70), new Vector2(170, 90));
        ui.Button(safe, "Trigger (T)", GameEvents.Workbench.Trigger, ScreenBuilder.Green, new Vector2(1f, 1f), new Vector2(-150, -62), new Vector2(250, 84));
        var turn = ui.Button(safe, "Stop turning", GameEvents.Workbench.Turntable, new ButtonStyle(UiPalette.Lilac, UiPalette.White, UiPalette.Ink),
            new Vector2(1f, 1f), new Vector2(-150, -160), new Vector2(250, 84), UiMetrics.BodySize);
        // Depends on the child names the button is built with; if "Face" or "Label" were renamed,
        // the build would fail here.
        var turnLabel = turn.Transform.Find("Face")!.Find("Label")!.SceneObject.GetComponent<Text>()!;

        // The three transforms share a type, so swapping them would still compile: look target,
        // hand target, turntable.
        state.Configure(contextRoot, lookAt.Transform, arm.Transform, turntable.Transform, camera, contextLabel, turnLabel);
        return root;
    }

    /// <summary>A wide round floor fading out towards its edge, so the character stands in a soft pool of light.</summary>
    static void Floor(LowPoly m) => m.Disc(new Vector3(0f, 0f, 0f), new Vector2(9f, 9f), 40, LowPoly.Hex("#F6F1FB"), LowPoly.Hex("#D9CFEA"), 4);

    /// <summary>A low two-tone turntable with a stripe, so its turning shows.</summary>
    static void Turntable(LowPoly m)
    {
        m.Cylinder(new Vector3(0f, 0f, 0f), 0.95f, 0.08f, 36, LowPoly.Hex("#7A6AA8"), LowPoly.Hex("#A08FD0"));
        // Rests on the 0.08 high top and runs from 0.2 to 0.9 along Z, inside the 0.95 radius.
        // Being off centre, it gives the round shape a visible heading.
        m.Box(new Vector3(0f, 0.085f, 0.55f), new Vector3(0.12f, 0.01f, 0.7f), LowPoly.Hex("#FFD23F"));
    }

    /// <summary>
    /// Modelled around its own origin, so the object's position is the ball's centre.
    /// </summary>
    static void Ball(LowPoly m, Color colour) => m.Ellipsoid(Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f), colour, 2);
}
