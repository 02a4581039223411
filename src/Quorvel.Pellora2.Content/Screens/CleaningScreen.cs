using System.Collections.Generic;
using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Cleaning;
using Quorvel.Pellora2.Activities.Cleaning.Levels;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The cleaning game: three levels (a muddy car with an intro and an outro, a dusty window, three dirty
/// plates), each surface shown big in the middle, a progress bar under it and a cheer when a level is clean.
/// </summary>
public sealed class CleaningScreen
{
    readonly ScreenBuilder _ui;
    readonly BundleWriter _bundle;
    Texture2D? _brush;
    readonly HashSet<Texture2D> _kept = new();

    public CleaningScreen(ScreenBuilder ui, BundleWriter bundle)
    {
        _ui = ui;
        _bundle = bundle;
    }

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("CleaningState");
        var state = root.AddComponent<CleaningState>();
        state.Enabled = false;
        var hud = new MinigameHud(_ui).Build(root, "Cleaning", "Hold the mouse button down and rub the dirt away", UiPalette.Hex(0xBFE6F7));
        _brush = Keep(CleaningPictures.Brush(), "brush");

        var levels = new List<CleaningLevel>
        {
            Level(root, hud.Area, "Cleaning_MuddyCar", car: true),
            Level(root, hud.Area, "Cleaning_DustyWindow", car: false),
            Dishes(root, hud.Area),
        };

        var bar = _ui.Panel(hud.Area, "Progress Bar", UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(520, 40));
        _ui.Panel(bar, "Track", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(508, 28));
        var fillArea = ScreenBuilder.Rect(bar, "Fill Area", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(508, 28));
        var fill = fillArea.AddComponent<Image>();
        fill.Color = UiPalette.Go;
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

    CleaningLevel Level(SceneObject root, SceneObject area, string name, bool car)
    {
        var level = LevelObject(root, area, name);
        var surface = car ? CleaningPictures.Car() : CleaningPictures.Window();
        var size = car ? new Vector2(600, 375) : new Vector2(400, 400);
        var steps = new List<CleaningLevelStep>();
        if (car) steps.Add(Caption(level, "Intro", "Oh no! The car is all muddy.", Keep(surface.Dirty, name + "/dirty"), size));
        steps.Add(Paint(level, "Wash", surface, name, size));
        if (car) steps.Add(Caption(level, "Outro", "Sparkling clean!", Keep(surface.Clean, name + "/clean"), size));
        var component = level.GetComponent<CleaningLevel>()!;
        component.SetSteps(steps);
        return component;
    }

    CleaningLevel Dishes(SceneObject root, SceneObject area)
    {
        const string name = "Cleaning_Dishes";
        var level = LevelObject(root, area, name);
        var rims = new[] { UiPalette.Blue, UiPalette.Go, UiPalette.Lilac };
        var steps = new List<CleaningLevelStep>();
        for (int i = 0; i < rims.Length; i++)
            steps.Add(Paint(level, "Plate " + (i + 1), CleaningPictures.Plate(rims[i], 20 + i), name + "/plate" + i, new Vector2(400, 400)));
        var component = level.GetComponent<CleaningLevel>()!;
        component.SetSteps(steps);
        return component;
    }

    static SceneObject LevelObject(SceneObject root, SceneObject area, string name)
    {
        // The level lives under the interface so its pictures draw on the canvas; the state copies it when it starts.
        var level = ScreenBuilder.Rect(area, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        level.AddComponent<CleaningLevel>();
        return level;
    }

    DurationStep Caption(SceneObject level, string name, string text, Texture2D picture, Vector2 size)
    {
        var step = ScreenBuilder.Rect(level, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var image = ScreenBuilder.Rect(step, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), size).AddComponent<RawImage>();
        image.Texture = picture;
        image.RaycastTarget = false;
        var card = _ui.OutlinedCard(step, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(620, 90));
        _ui.Label(card, "Text", text, UiMetrics.HeadingSize, UiPalette.Ink);
        var duration = step.AddComponent<DurationStep>();
        duration._duration = 1.5f;
        return duration;
    }

    PaintStep Paint(SceneObject level, string name, CleaningPictures.Surface surface, string key, Vector2 size)
    {
        var step = ScreenBuilder.Rect(level, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shown = ScreenBuilder.Rect(step, "Surface", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), size).AddComponent<RawImage>();
        var dirty = Keep(surface.Dirty, key + "/dirty");
        shown.Texture = dirty;
        shown.RaycastTarget = false;
        var mask = step.AddComponent<PaintableMask>();
        mask._brush = _brush;
        mask._mask = Keep(surface.Paintable, key + "/paintable");
        var gun = step.AddComponent<PaintGun>();
        gun._maskToPaintInto = mask;
        gun._surface = shown;
        var compose = step.AddComponent<ComposeTexture>();
        compose._mask = mask;
        compose._layer0Texture = dirty;
        compose._layer1Texture = Keep(surface.Clean, key + "/clean");
        compose._target = shown;
        var paint = step.AddComponent<PaintStep>();
        paint._mask = mask;
        paint._gun = gun;
        paint._compose = compose;
        return paint;
    }

    /// <summary>Puts a picture into the bundle once, however many pieces show it.</summary>
    Texture2D Keep(Texture2D texture, string key)
    {
        if (_kept.Add(texture)) _bundle.Add(texture, ContentGuids.Of("shell/texture/cleaning/" + key));
        return texture;
    }
}
