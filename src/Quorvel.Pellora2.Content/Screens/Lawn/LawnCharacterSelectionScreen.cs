using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens.Lawn;

/// <summary>
/// The rider selection diorama: three coloured stands on a little hedged lawn of real grass (a lawn of the game,
/// grown when the screen opens) with the mower parked beside them, a title, a button under each stand and the way
/// back. The characters themselves are the player's own, spawned onto the stands when the screen opens.
/// </summary>
public static class LawnCharacterSelectionScreen
{
    // The camera looks back along −z, so the first stand (+x) is on the left of the screen, over the first button.
    public static readonly float[] StandX = [1.7f, 0f, -1.7f];

    public static SceneObject Build(BundleWriter resources, ScreenBuilder ui)
    {
        var materials = WorldMaterials.For(resources);
        var root = SceneObject.CreatePrototype("LawnCharacterSelectionState");
        var state = root.AddComponent<LawnCharacterSelectionState>();
        state.Enabled = false;
        var world = LawnScreen.Child(root, "World");

        var cameraObject = LawnScreen.Child(world, "Selection Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 2.6f, 6.2f);
        cameraObject.Transform.LocalRotation = Quat.Euler(17f, 180f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Palette.SkyHorizon;
        var sun = LawnScreen.Child(world, "Sun");
        sun.Transform.LocalRotation = Quat.Euler(45f, 160f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = LowPoly.Hex("#FFF1D6");
        light.Intensity = 0.8f;

        LawnScreen.Model(world, materials, "Diorama", Diorama);
        var pieces = LawnScreen.GroundPieces(world, materials);
        var lawnRoot = LawnScreen.Child(world, "Lawn");
        lawnRoot.Transform.LocalPosition = LawnStart;
        var mowerObject = LawnScreen.Child(world, "Parked Mower");
        mowerObject.Transform.LocalPosition = new Vector3(3.0f, 0f, -1.2f);
        mowerObject.Transform.LocalRotation = Quat.Euler(0f, -35f, 0f);
        var mowerBody = LawnScreen.Child(mowerObject, LawnMowerAnimation.JointName);
        LawnScreen.Model(mowerBody, materials, "Mower Model", LawnModels.Mower);
        var mower = mowerObject.AddComponent<MowerController>();
        mower.TiltTransform = mowerBody.Transform;
        LawnMowerAnimation.AddTo(mowerObject, resources);
        state.ConfigureLawn(Lawn(), pieces, lawnRoot.Transform, mower);

        Color[] standColours = [LowPoly.Hex("#F2857F"), LowPoly.Hex("#35B6C9"), LowPoly.Hex("#E6A83A")];
        var stands = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            var stand = LawnScreen.Model(world, materials, "Stand " + (i + 1), m => LawnModels.Stand(m, standColours[i]));
            stand.Transform.LocalPosition = new Vector3(StandX[i], 0.12f, 0f);
            stands.Add(stand.Transform);
        }
        var canvas = ui.Canvas(root, "Interface", 0, shadeBelow: false);
        var safe = ui.SafeArea(canvas);
        var titleCard = ui.OutlinedCard(safe, "Title", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(720, 96));
        ui.Label(titleCard, "Text", "Who will mow the lawn?", UiMetrics.HeadingSize + 6, UiPalette.Ink);
        ui.Button(safe, "Back", GameEvents.Common.BackButton, ScreenBuilder.Orange, new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(180, 84));
        var selectionUi = canvas.AddComponent<LawnCharacterSelectionUiController>();
        var buttons = new List<ButtonUi>();
        var labels = new List<Text>();
        for (int i = 0; i < 3; i++)
        {
            var button = ui.Button(safe, "Ride " + (i + 1), GameEvents.Common.Select, new ButtonStyle(standColours[i], UiPalette.White, UiPalette.Ink),
                new Vector2(0.5f, 0f), new Vector2((i - 1) * 390, 90), new Vector2(300, 104));
            buttons.Add(button.GetComponent<ButtonUi>()!);
            labels.Add(button.Transform.Find("Face")!.Find("Label")!.SceneObject.GetComponent<Text>()!);
        }
        selectionUi.Configure(buttons, labels);
        state.Configure(stands, selectionUi);
        state.WorldContextRoot = world.AddComponent<Quorvel.Pellora2.Game.World.WorldContextRoot>();
        state.Camera = camera;
        return root;
    }

    /// <summary>Where the little lawn starts (it runs 10 m along +x, across the whole view) and what it is.</summary>
    public static readonly Vector3 LawnStart = new(-5f, 0f, -0.5f);

    public static LawnLevelDefinition Lawn() => new() { _name = "Lawn_Selection", _length = 10f, _width = 5.2f };

    /// <summary>A picket fence beyond the lawn's back hedge, bushes at the sides and flowers in the grass.</summary>
    static void Diorama(LowPoly m)
    {
        for (int i = -12; i <= 12; i++)
            m.Box(new Vector3(i * 0.5f, 0.45f, -4.1f), new Vector3(0.18f, 0.9f, 0.06f), LawnModels.Picket, 0.03f);
        m.Box(new Vector3(0f, 0.6f, -4.12f), new Vector3(12.6f, 0.1f, 0.04f), LawnModels.Picket);
        foreach (var x in new[] { -5.2f, 5.4f })
            m.Ellipsoid(new Vector3(x, 0.6f, -3.6f), new Vector3(1.0f, 0.8f, 0.8f), Palette.Foliage, 1);
        foreach (var (x, z, c) in new[] { (-3.2f, 0.9f, "#FF8FB8"), (-2.6f, 1.4f, "#FFE14D"), (2.7f, 1.2f, "#FFFFFF"), (4.3f, 0.4f, "#FF8FB8") })
            m.Ellipsoid(new Vector3(x, 0.1f, z), new Vector3(0.12f, 0.08f, 0.12f), LowPoly.Hex(c), 0);
    }
}
