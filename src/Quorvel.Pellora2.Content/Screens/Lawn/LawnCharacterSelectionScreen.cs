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
/// The rider selection diorama: three coloured stands on a round lawn with the mower parked beside them and a
/// fence behind, a title, a button under each stand and the way back. The characters themselves are the
/// player's own, spawned onto the stands when the screen opens.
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
        var mower = LawnScreen.Model(world, materials, "Parked Mower", LawnModels.Mower);
        mower.Transform.LocalPosition = new Vector3(3.3f, 0.12f, -1.2f);
        mower.Transform.LocalRotation = Quat.Euler(0f, -35f, 0f);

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
        var buttons = new List<ButtonUi>();
        var labels = new List<Text>();
        for (int i = 0; i < 3; i++)
        {
            var button = ui.Button(safe, "Ride " + (i + 1), GameEvents.Common.Select, new ButtonStyle(standColours[i], UiPalette.White, UiPalette.Ink),
                new Vector2(0.5f, 0f), new Vector2((i - 1) * 390, 90), new Vector2(300, 104));
            buttons.Add(button.GetComponent<ButtonUi>()!);
            labels.Add(button.Transform.Find("Face")!.Find("Label")!.SceneObject.GetComponent<Text>()!);
        }
        state.Configure(stands, buttons, labels);
        state.WorldContextRoot = world.AddComponent<Quorvel.Pellora2.Game.World.WorldContextRoot>();
        state.Camera = camera;
        return root;
    }

    /// <summary>A round lawn with mowed stripes, a picket fence behind and bushes at the sides.</summary>
    static void Diorama(LowPoly m)
    {
        m.Disc(new Vector3(0f, 0.0f, -1f), new Vector2(9f, 5f), 36, Palette.GrassLight, Palette.GrassDark, 3);
        for (int i = -4; i <= 4; i++)
            m.Box(new Vector3(i * 1.1f, 0.015f, -0.5f), new Vector3(0.55f, 0.01f, 5.5f), LawnModels.MowedGreen);
        for (int i = -8; i <= 8; i++)
            m.Box(new Vector3(i * 0.5f, 0.45f, -3.4f), new Vector3(0.18f, 0.9f, 0.06f), LawnModels.Picket, 0.03f);
        m.Box(new Vector3(0f, 0.6f, -3.42f), new Vector3(8.6f, 0.1f, 0.04f), LawnModels.Picket);
        foreach (var x in new[] { -5.2f, 5.4f })
            m.Ellipsoid(new Vector3(x, 0.6f, -2.6f), new Vector3(1.0f, 0.8f, 0.8f), Palette.Foliage, 1);
        foreach (var (x, z, c) in new[] { (-3.2f, 0.9f, "#FF8FB8"), (-2.6f, 1.4f, "#FFE14D"), (2.7f, 1.2f, "#FFFFFF"), (4.3f, 0.4f, "#FF8FB8") })
            m.Ellipsoid(new Vector3(x, 0.1f, z), new Vector3(0.12f, 0.08f, 0.12f), LowPoly.Hex(c), 0);
    }
}
