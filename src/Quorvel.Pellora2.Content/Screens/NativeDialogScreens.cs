/*
 * Builds the template for one native-dialog state, picked by the state's name. Build makes the
 * root and its canvas first, then the switch puts the matching state component on the root through
 * State. Three of the states also get objects on the canvas, handed to the component by reference:
 * a loading background for two of them, test buttons for the video ad. The caller receives the
 * root paired with the component's type.
 */
using System.Numerics;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The native-dialog states' templates. The host draws the dialogs themselves; the game shows only a calm
/// "one moment" background where the state has one, and the rewarded video's test buttons.
/// </summary>
public sealed class NativeDialogScreens
{
    readonly ScreenBuilder _ui;

    public NativeDialogScreens(ScreenBuilder ui) => _ui = ui;

    /// <summary>
    /// The name serves both as the root's name and as the switch key, so it must match a case
    /// exactly, capitals included. The returned type is that of the component just added; the two
    /// must be changed together in each case.
    /// </summary>
    public (SceneObject, Type) Build(string stateName)
    {
        var root = SceneObject.CreatePrototype(stateName);
        var canvas = _ui.Canvas(root, "Interface", 2, shadeBelow: false);
        switch (stateName)
        {
            case "ComplianceNativeDialogState":
                State<ComplianceNativeDialogState>(root).LoadingBackground = LoadingBackground(canvas);
                return (root, typeof(ComplianceNativeDialogState));
            case "InterstitialNativeDialogState":
                State<InterstitialNativeDialogState>(root).LoadingBackground = LoadingBackground(canvas);
                return (root, typeof(InterstitialNativeDialogState));
            case "VideoAdNativeDialogState":
                State<VideoAdNativeDialogState>(root).DeviceUiButtons = TestButtons(canvas);
                return (root, typeof(VideoAdNativeDialogState));
            case "NewsNativeDialogState":
                State<NewsNativeDialogState>(root);
                return (root, typeof(NewsNativeDialogState));
            case "RateThisAppNativeDialogState":
                State<RateThisAppNativeDialogState>(root);
                return (root, typeof(RateThisAppNativeDialogState));
            case "VideoGalleryNativeDialogState":
                State<VideoGalleryNativeDialogState>(root);
                return (root, typeof(VideoGalleryNativeDialogState));
            default:
                // An unknown name stops the build here, so a new state needs its own case before
                // it can have a template.
                throw new ArgumentOutOfRangeException(nameof(stateName), stateName, "No native dialog of that name");
        }
    }

    /// <summary>
    /// The component is switched off before it is handed back, so the template carries its state
    /// disabled until something enables it.
    /// </summary>
    static T State<T>(SceneObject root) where T : StateComponent
    {
        var component = root.AddComponent<T>();
        component.Enabled = false;
        return component;
    }

    /// <summary>A full-screen tinted panel with a "one moment" card and three bouncing-ball dots.</summary>
    SceneObject LoadingBackground(SceneObject canvas)
    {
        var background = ScreenBuilder.Rect(canvas, "Loading Background", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        background.AddComponent<Engine.UI.Images.Image>().Color = UiPalette.Hex(0x7EC8F2, 0.92f);
        var card = _ui.OutlinedCard(background, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 200));
        _ui.LabelAt(card, "Text", "One moment...", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(480, 70));
        var colours = new[] { UiPalette.Go, UiPalette.Accent, UiPalette.Stop };
        // The dots' centres fall at x = -60, 0 and 60, which is symmetrical for three colours
        // only: a fourth would land at 120 and pull the row off centre.
        for (int i = 0; i < colours.Length; i++)
            _ui.Panel(card, "Dot " + (i + 1), colours[i], new Vector2(0.5f, 0.5f), new Vector2(-60 + 60 * i, -45), new Vector2(36, 36));
        // Starts hidden; the state component keeps the reference and can show it from there.
        background.SetActive(false);
        return background;
    }

    /// <summary>
    /// Unlike the loading background, this panel is returned active. The buttons are 260 wide with
    /// centres at -150 and 150, so they leave a gap of 40 and fill 560 of the panel's 600.
    /// </summary>
    SceneObject TestButtons(SceneObject canvas)
    {
        var panel = ScreenBuilder.Rect(canvas, "Device UI Buttons", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(600, 110));
        _ui.Button(panel, "Reward", GameEvents.Ui.Confirm, ButtonStyle.Primary, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(260, 96));
        _ui.Button(panel, "No Reward", GameEvents.Ui.Cancel, ButtonStyle.Danger, new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(260, 96));
        return panel;
    }
}
