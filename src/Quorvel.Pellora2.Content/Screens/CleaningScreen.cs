/*
 * Assembles the cleaning game as a tree of prototype objects under one root and writes the
 * textures and surface materials it needs into the bundle. Build makes the HUD and the brush, then
 * the three levels, and finally hands the levels and the HUD parts to the CleaningState. Each
 * level method follows one path: Level makes the object, camera and sun, Model and Surface add
 * scenery and the dirty mesh, Paint or PaintOn wires up the cleaning, and Finish stores the steps.
 * The steps share the brush texture held in a field, so it has to exist before a level is built.
 */
using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The cleaning game: three levels in 3D (a muddy car on a driveway with an intro and an outro, a dusty window in
/// a house wall, three dirty plates on a kitchen table), each with its own camera and sun, the surface's meshes
/// painted in their texture layout; a progress bar over the scene and a cheer when a level is clean.
/// </summary>
public sealed class CleaningScreen
{
    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;
    readonly WorldMaterials _materials;
    /// <summary>The sun over the camera's shoulder, with soft shadows.</summary>
    static readonly LitScenes.Sun LevelSun = new(Pitch: 55f, Yaw: 25f, Distance: 12f, AmbientIntensity: 0.8f, ShadowSize: 8f, ShadowFar: 30f, NormalBias: 0.4f, ShadowColour: "#8C8AA8");
    /// <summary>
    /// Set by Build before the levels are made; PaintOn copies it into each mask, so a level built
    /// earlier would get a null brush.
    /// </summary>
    Texture2D? _brush;
    /// <summary>
    /// Textures already handed to the bundle, so that Keep can be called again for the same one.
    /// </summary>
    readonly HashSet<Texture2D> _kept = new();

    public CleaningScreen(ScreenBuilder ui, BundleWriter bundle)
    {
        _ui = ui;
        _bundle = bundle;
        _materials = WorldMaterials.For(bundle);
    }

    /// <summary>
    /// Used twice: as the level camera's position and, turned into the car's space, to decide which
    /// panels count as seen. Moving the camera here therefore also changes which parts of the car
    /// get dirty and are measured.
    /// </summary>
    static readonly Vector3 CarEye = new(1.55f, 1.85f, -3.35f);
    const float CarTurn = 20f;

    /// <summary>
    /// Builds the whole prototype and returns its root. The order matters: the brush comes before
    /// the levels that use it, and the levels and HUD parts come before Configure, which receives
    /// them all.
    /// </summary>
    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("CleaningState");
        var state = root.AddComponent<CleaningState>();
        state.Enabled = false;
        // No backdrop: the level's camera draws the scene and the interface only lays its controls over it.
        var hud = new MinigameHud(_ui).Build(root, "Cleaning", "Hold the mouse button down and rub the dirt away", null);
        _brush = Keep(CleaningPictures.Brush(), "brush");

        // List order is the level order given to the state, and the level objects are also created
        // under the root in this order.
        var levels = new List<CleaningLevel> { MuddyCar(root), DustyWindow(root), Dishes(root) };

        var bar = _ui.Panel(hud.Area, "Progress Bar", UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(520, 40));
        _ui.Panel(bar, "Track", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(508, 28));
        // Same rectangle as the white track, which leaves an ink border of 6 units on each side of
        // the 520 × 40 panel and lets the track show wherever the fill has not reached.
        var fillArea = ScreenBuilder.Rect(bar, "Fill Area", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(508, 28));
        var fill = fillArea.AddComponent<Image>();
        fill.Color = UiPalette.Go;
        // A filled image is cut off by FillAmount rather than resized, so progress is a single
        // number from 0 to 1; it starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var debug = _ui.LabelAt(hud.Area, "Debug", string.Empty, 16, UiPalette.InkSoft, new Vector2(1f, 1f), new Vector2(-200, -112), new Vector2(380, 24));

        var cheerRoot = ScreenBuilder.Rect(hud.Area, "Cheer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(540, 120));
        var card = _ui.OutlinedCard(cheerRoot, "Cheer Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 96));
        var cheer = _ui.Label(card, "Cheer Text", string.Empty, UiMetrics.HeadingSize, UiPalette.Ink);
        state.Configure(levels, hud.Coins, fill, debug, cheerRoot, cheer);
        return root;
    }

    // ---- levels ----

    CleaningLevel MuddyCar(SceneObject root)
    {
        // The look-at point is about half the car's height, slightly towards its nose, since the
        // car stands on y = 0 at the level's origin.
        var (level, camera) = Level(root, "Cleaning_MuddyCar", CarEye, new Vector3(0.05f, 0.5f, 0f), LowPoly.Hex("#BFE6F7"));
        Model(level, "Driveway", "cleaning/mesh/driveway", m =>
        {
            // The lawn is 0.1 thick and centred at −0.05, so its top lies exactly on y = 0, the
            // ground the car model is built to stand on.
            m.Box(new Vector3(0f, -0.05f, 0f), new Vector3(30f, 0.1f, 30f), LowPoly.Hex("#7CC86A"));
            // The drive's top is at 0.001 + 0.002 = 0.003: just above the lawn, so the two don't
            // flicker, and below the wheels, whose lowest point is 0.22 − 0.21 = 0.01.
            m.Box(new Vector3(0f, 0.001f, 0.3f), new Vector3(3.6f, 0.004f, 6f), LowPoly.Hex("#D9CBB0"));
            m.Box(new Vector3(2.6f, 0.12f, 1.2f), new Vector3(0.3f, 0.24f, 0.3f), LowPoly.Hex("#5BA4E6"), 0.03f);
            m.Ellipsoid(new Vector3(2.6f, 0.27f, 1.2f), new Vector3(0.16f, 0.07f, 0.16f), LowPoly.Hex("#FFFFFF"));
            foreach (var (x, z) in new[] { (-2.6f, 2.2f), (-3.2f, 1.0f), (3.2f, 3.2f) })
            {
                m.Cylinder(new Vector3(x, 0f, z), 0.12f, 0.7f, 8, Palette.Trunk);
                m.Ellipsoid(new Vector3(x, 1.05f, z), new Vector3(0.55f, 0.6f, 0.55f), Palette.Foliage);
            }
        }, shadows: true);
        // The car turns its nose a little towards the camera, so its front is a face a child can rub, not a sliver.
        var car = Child(level, "Car");
        var turn = Quat.Euler(0f, CarTurn, 0f);
        car.Transform.LocalRotation = turn;
        // The panel test works in the car's own space, so the eye is turned back by the car's 20°:
        // (1.55, 1.85, −3.35) becomes roughly (2.60, 1.85, −2.62). Only a rotation is undone
        // because the car is given no offset; if it is ever moved, subtract that position first.
        var surface = CleaningModels.Car(Vector3.Transform(CarEye, Quaternion.Inverse(turn)));
        var body = Surface(car, "Body", "cleaning/car", surface);
        // The wheels are a model of their own, outside the painted mesh, so the mask does not
        // cover them and they play no part in the washing.
        Model(car, "Wheels", "cleaning/mesh/car-wheels", CleaningModels.Wheels, shadows: true);

        // The steps are listed in playing order. The wash uses the same key as the body above, so
        // both refer to the same dirty texture in the bundle.
        var steps = new List<CleaningLevelStep>
        {
            Caption(level, "Intro", "Oh no! The car is all muddy."),
            Paint(level, "Wash", camera, surface, "cleaning/car", body, new Vector2(0.28f, 0.28f)),
            Caption(level, "Outro", "Sparkling clean!"),
        };
        return Finish(level, steps);
    }

    CleaningLevel DustyWindow(SceneObject root)
    {
        // The pane faces −z, so the camera stands on that side. It aims a little below the pane's
        // centre to bring the sill and flower box into view.
        var (level, camera) = Level(root, "Cleaning_DustyWindow", new Vector3(0.3f, 0.15f, -3.2f), new Vector3(0f, -0.14f, 0f), LowPoly.Hex("#BFE6F7"));
        const float pane = 1.1f;
        Model(level, "Wall", "cleaning/mesh/house-wall", m =>
        {
            // Boards of a painted wooden wall round the window, the frame standing out of it, a sill and a flower box.
            m.Box(new Vector3(0f, 0f, 0.14f), new Vector3(6.2f, 3.4f, 0.04f), LowPoly.Hex("#C99A5E"));
            // Boards are 0.228 high at a spacing of 0.24, so the darker backing shows through
            // 0.012 gaps. Their front is at z = 0.02, just behind the pane at z = 0; bringing them
            // forward past 0 would hide the glass. The parity test also holds below zero, since −7
            // % 2 is −1, not 0.
            for (int i = -7; i <= 7; i++)
                m.Box(new Vector3(0f, i * 0.24f, 0.06f), new Vector3(6f, 0.228f, 0.08f), i % 2 == 0 ? LowPoly.Hex("#F6D49A") : LowPoly.Hex("#F2CB8A"), 0.01f);
            var frame = LowPoly.Hex("#FFFFFF");
            // Centre line of the 0.12 wide frame bars: 0.55 + 0.06 = 0.61, so their inner edges
            // meet the pane's edge at 0.55 and their outer edges lie at 0.67.
            float f = pane / 2f + 0.06f;
            m.Box(new Vector3(0f, f, -0.02f), new Vector3(pane + 0.24f, 0.12f, 0.12f), frame, 0.02f);
            m.Box(new Vector3(0f, -f, -0.02f), new Vector3(pane + 0.24f, 0.12f, 0.12f), frame, 0.02f);
            m.Box(new Vector3(f, 0f, -0.02f), new Vector3(0.12f, pane + 0.24f, 0.12f), frame, 0.02f);
            m.Box(new Vector3(-f, 0f, -0.02f), new Vector3(0.12f, pane + 0.24f, 0.12f), frame, 0.02f);
            // The glazing bars span z = −0.04 to 0, so they stand in front of the glass and touch
            // it without cutting through.
            m.Box(new Vector3(0f, 0f, -0.02f), new Vector3(0.05f, pane, 0.04f), frame);
            m.Box(new Vector3(0f, 0f, -0.02f), new Vector3(pane, 0.05f, 0.04f), frame);
            // Sill and flower box are stacked from the frame downwards: the sill runs from −0.67,
            // the frame's lower edge, to −0.73, where the box begins.
            m.Box(new Vector3(0f, -f - 0.09f, -0.12f), new Vector3(pane + 0.4f, 0.06f, 0.3f), LowPoly.Hex("#E9E4F2"), 0.02f);
            m.Box(new Vector3(0f, -f - 0.26f, -0.18f), new Vector3(pane + 0.1f, 0.28f, 0.26f), LowPoly.Hex("#C98E5A"), 0.03f);
            var petals = new[] { "#FF6F91", "#FFC93C", "#B28DFF", "#FF9F1C", "#FF6F91" };
            for (int i = 0; i < petals.Length; i++)
            {
                float x = -0.48f + i * 0.24f;
                m.Ellipsoid(new Vector3(x, -f - 0.06f, -0.18f), new Vector3(0.1f, 0.07f, 0.08f), Palette.Foliage);
                m.Ellipsoid(new Vector3(x + 0.03f, -f + 0.02f, -0.2f), new Vector3(0.06f, 0.06f, 0.05f), LowPoly.Hex(petals[i]));
            }
        }, shadows: true);
        var window = Child(level, "Window");
        var surface = CleaningModels.WindowPane(pane);
        var glass = Surface(window, "Glass", "cleaning/window", surface);
        var steps = new List<CleaningLevelStep> { Paint(level, "Wash", camera, surface, "cleaning/window", glass, new Vector2(0.22f, 0.22f)) };
        return Finish(level, steps);
    }

    CleaningLevel Dishes(SceneObject root)
    {
        var (level, camera) = Level(root, "Cleaning_Dishes", new Vector3(0f, 1.05f, -0.75f), new Vector3(0f, 0f, 0.04f), LowPoly.Hex("#FFE9C7"));
        Model(level, "Kitchen", "cleaning/mesh/kitchen", m =>
        {
            // The table's top is at y = 0, the height on which the plate models are built to lie;
            // the seams below rise only 0.001 above it.
            m.Box(new Vector3(0f, -0.04f, 0f), new Vector3(3f, 0.08f, 2f), LowPoly.Hex("#D9A066"), 0.02f);
            for (int i = -5; i <= 5; i++)
                m.Box(new Vector3(i * 0.27f, -0.0f, 0f), new Vector3(0.008f, 0.002f, 2f), LowPoly.Hex("#C48B55"));
            // A sponge and a bottle of soap beside the plate.
            m.Box(new Vector3(0.52f, 0.03f, 0.1f), new Vector3(0.18f, 0.06f, 0.11f), LowPoly.Hex("#FFD23F"), 0.015f);
            m.Box(new Vector3(0.52f, 0.07f, 0.1f), new Vector3(0.18f, 0.02f, 0.11f), LowPoly.Hex("#4FAF4A"), 0.006f);
            m.Cylinder(new Vector3(-0.55f, 0f, 0.25f), 0.06f, 0.22f, 12, LowPoly.Hex("#5BC0EB"));
            m.Cylinder(new Vector3(-0.55f, 0.22f, 0.25f), 0.025f, 0.06f, 8, LowPoly.Hex("#FFFFFF"));
            m.Ellipsoid(new Vector3(-0.47f, 0.02f, 0.05f), new Vector3(0.04f, 0.03f, 0.04f), LowPoly.Hex("#FFFFFF"));
            m.Ellipsoid(new Vector3(-0.42f, 0.03f, 0.1f), new Vector3(0.03f, 0.025f, 0.03f), LowPoly.Hex("#FFFFFF"));
        }, shadows: true);
        // Each plate has its rim colour and the seed that scatters its sauce, so the three plates
        // differ in their dirt as well as in colour.
        var rims = new[] { ("#5BA4E6", 20), ("#4FAF4A", 21), ("#B28DFF", 22) };
        var steps = new List<CleaningLevelStep>();
        for (int i = 0; i < rims.Length; i++)
        {
            var (rim, seed) = rims[i];
            string name = "Plate " + (i + 1), key = "cleaning/plate" + i;
            // All three plates lie at the same spot, so each mesh hangs under its own step's
            // object instead of the level. That is why PaintOn is used here: Paint would create a
            // separate child for the step.
            var step = Child(level, name);
            var surface = CleaningModels.Plate(LowPoly.Hex(rim), seed);
            var top = Surface(step, "Plate", key, surface);
            Model(step, "Underside", key + "/mesh/underside", m => CleaningModels.PlateUnderside(m, LowPoly.Hex(rim)), shadows: true);
            steps.Add(PaintOn(step, camera, surface, key, top, new Vector2(0.1f, 0.1f)));
        }
        return Finish(level, steps);
    }

    // ---- pieces ----

    /// <summary>
    /// A level's object (shown only while the game plays it: the state puts a copy in the scene) with its camera at
    /// <paramref name="eye"/> looking at <paramref name="target"/> and its sun.
    /// </summary>
    (SceneObject Level, Camera Camera) Level(SceneObject root, string name, Vector3 eye, Vector3 target, Color sky)
    {
        var level = Child(root, name);
        // Added empty here and filled by Finish, because the steps need the camera and surfaces
        // that are made in between.
        level.AddComponent<CleaningLevel>();
        var lens = Child(level, "Camera");
        lens.Transform.SetLocalPositionAndRotation(eye, Quat.LookRotation(target - eye));
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClip = 0.05f;
        camera.FarClip = 40f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = sky;
        lens.AddComponent<Quorvel.Pellora2.Game.World.WorldCamera>();
        LitScenes.AddSun(level, camera, LevelSun);
        // The level is switched off before its content is added, so everything later placed under
        // it starts out hidden with it.
        level.SetActive(false);
        return (level, camera);
    }

    static CleaningLevel Finish(SceneObject level, List<CleaningLevelStep> steps)
    {
        // Relies on Level having added the component to this object; with any other object the
        // lookup gives null and SetSteps throws.
        var component = level.GetComponent<CleaningLevel>()!;
        component.SetSteps(steps);
        return component;
    }

    /// <summary>The surface's object: its mesh drawn lit with the dirty texture, a collider for the brush's ray, a shadow.</summary>
    MeshFilter Surface(SceneObject parent, string name, string key, CleaningModels.Surface surface)
    {
        var o = Child(parent, name);
        var filter = o.AddComponent<MeshFilter>();
        // The mesh returned by the materials store is used for drawing and for the collider alike,
        // so the brush's ray meets the same triangles and texture layout that are seen.
        filter.SharedMesh = _materials.AddMesh(surface.Mesh, key + "/mesh");
        // One material per surface, as each carries its own dirty texture. The plates' materials
        // share a name, so it is the key that tells them apart in the bundle and it must be
        // unique.
        var material = new Material(_materials.Lit) { Name = surface.Mesh.Name };
        material.MainTexture = Keep(surface.Dirty, key + "/dirty");
        _bundle.Add(material, ContentGuids.Of("shell/material/" + key));
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        o.AddComponent<MeshCollider>().Mesh = filter.SharedMesh;
        o.AddComponent<ShadowCasterComponent>();
        return filter;
    }

    /// <summary>A step that shows a line on a card over the scene for a moment.</summary>
    DurationStep Caption(SceneObject level, string name, string text)
    {
        var step = Child(level, name);
        var canvas = _ui.Canvas(step, "Caption Canvas", 1, shadeBelow: false);
        var card = _ui.OutlinedCard(canvas, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(620, 90));
        _ui.Label(card, "Text", text, UiMetrics.HeadingSize, UiPalette.Ink);
        var duration = step.AddComponent<DurationStep>();
        duration._duration = 1.5f;
        return duration;
    }

    PaintStep Paint(SceneObject level, string name, Camera camera, CleaningModels.Surface surface, string key, MeshFilter mesh, Vector2 brushSize) =>
        PaintOn(Child(level, name), camera, surface, key, mesh, brushSize);

    /// <summary>The cleaning itself on <paramref name="step"/>: the mask over the surface's mesh, the brush, the blend of dirty into clean.</summary>
    PaintStep PaintOn(SceneObject step, Camera camera, CleaningModels.Surface surface, string key, MeshFilter mesh, Vector2 brushSize)
    {
        // The mask, gun and compose parts all go on the step's object and are linked by reference:
        // the gun paints into the mask, and compose reads that mask to mix its two layers.
        var mask = step.AddComponent<PaintableMask>();
        mask._width = surface.MaskWidth;
        mask._height = surface.MaskHeight;
        mask._brush = _brush;
        mask._brushSize = brushSize;
        mask._renderers = [mesh];
        // Only the car supplies a paintable area; for the window and the plates the field stays
        // unset and the whole layout counts.
        if (surface.Paintable is { } area) mask._mask = Keep(area, key + "/paintable");
        var gun = step.AddComponent<PaintGun>();
        gun._maskToPaintInto = mask;
        gun._camera = camera;
        var compose = step.AddComponent<ComposeTexture>();
        compose._mask = mask;
        // Layer 0 is what shows before any rubbing and layer 1 what the mask reveals; swapping
        // them would make rubbing add dirt. Surface has already kept the dirty texture, so this
        // call just returns it.
        compose._layer0Texture = Keep(surface.Dirty, key + "/dirty");
        compose._layer1Texture = Keep(surface.Clean, key + "/clean");
        var paint = step.AddComponent<PaintStep>();
        paint._mask = mask;
        paint._gun = gun;
        paint._compose = compose;
        return paint;
    }

    SceneObject Model(SceneObject parent, string name, string meshKey, Action<LowPoly> build, bool shadows) =>
        LitScenes.Model(_materials, parent, name, meshKey, build, shadows);

    static SceneObject Child(SceneObject parent, string name) => LitScenes.Child(parent, name);

    /// <summary>Puts a texture into the bundle once, however many pieces use it.</summary>
    Texture2D Keep(Texture2D texture, string key)
    {
        // Add returns true only the first time a texture is seen, so the first key decides its id
        // and a later key for the same texture is ignored. Different textures need different keys,
        // since the id is made from the key.
        if (_kept.Add(texture)) _bundle.Add(texture, ContentGuids.Of("shell/texture/" + key));
        return texture;
    }
}
