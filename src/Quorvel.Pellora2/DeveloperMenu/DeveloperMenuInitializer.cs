using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.Ui.Shapes;
using Quorvel.SceneStateMachine;
using EngineCanvas = Quorvel.Engine.UI.Canvases.Canvas;
using EngineLog = Quorvel.Engine.Logging.Log;

namespace Quorvel.Pellora2.DeveloperMenu;

/// <summary>
/// The game's side of the developer menu: makes the menu with the "Home" page, the small developer tab on the top
/// edge, the frame-time graph overlay, and opens the menu from the button or the desktop's key.
/// Every navigation step and user action goes to the log.
/// </summary>
public sealed class DeveloperMenuInitializer : Behaviour, ITick
{
    /// <summary>The desktop's key for the menu; the README names it.</summary>
    public const Key OpenKey = Key.F1;
    public const float DevButtonWidth = 56f;
    public const float DevButtonHeight = 22f;
    public const float DefaultOpacity = 0.92f;

    /// <summary>
    /// The tab's first place when none was stored: the very top-left corner, above the screens' own back and exit
    /// buttons (which keep a margin from the edge) and away from the footers' links along the bottom edge.
    /// </summary>
    public static readonly Vector2 DefaultDevButtonMargin = new(2f, 1f);

    SceneObject? _devButton;
    DevMenuButtonDragger? _dragger;
    SceneObject? _editorBanner;
    bool _devButtonPlaced;
    SceneObject? _fpsGraph;
    DeveloperMenuComponent? _menu;
    DeveloperMenuContexts? _contexts;
    DeveloperOverlayTexts? _texts;

    public static DeveloperMenuInitializer? Instance { get; private set; }

    public DeveloperMenuComponent? Menu => _menu;
    public DeveloperMenuContexts? Contexts => _contexts;
    public SceneObject? DevButton => _devButton;
    public DevMenuButtonDragger? DevButtonDragger => _dragger;
    public FpsGraph? Graph => _fpsGraph?.GetComponent<FpsGraph>();

    /// <summary>Makes the developer tools under <paramref name="parent"/>, with their settings in <paramref name="prefs"/>.</summary>
    public static DeveloperMenuInitializer Create(SceneObject parent, IPreferences prefs, StateMachineManager? stateMachine)
    {
        var o = new SceneObject("Developer Tools");
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var initializer = o.AddComponent<DeveloperMenuInitializer>();
        o.AddComponent<KeyboardShortcuts>();
        Instance = initializer;
        // A little more opaque than the stock 0.8, so the texts stay readable over the busy street.
        DeveloperMenuComponent.OverrideDefaultOpacity(DefaultOpacity);
        initializer._menu = DeveloperMenuComponent.Create(o, prefs);
        initializer._menu.Initialize(new HomePage());
        initializer._menu.OnMessageLogged += message => EngineLog.Info("[DevMenu] " + message);
        initializer.BuildOverlay(o);
        if (stateMachine is not null) initializer._contexts = new DeveloperMenuContexts(initializer._menu, stateMachine);
        if (stateMachine is not null)
            stateMachine.OnAfterStateEnter += (layer, _) =>
            {
                if (layer.LayerIndex == 0) initializer.Graph?.OnBaseStateEntered();
            };
        return initializer;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void OpenDeveloperMenu() => _menu?.OpenActiveOrRoot();

    public void SetFpsGraphEnabled(bool enabled) => _fpsGraph?.SetActive(enabled);

    public DeveloperOverlayTexts? OverlayTexts => _texts;

    /// <summary>Whether the developer overlay's texts are switched on: screens show their developer lines only then.</summary>
    public static bool OverlayShown => Instance is { _texts: { } texts } && texts.SceneObject.ActiveSelf;

    /// <summary>Shows or hides the four corner texts.</summary>
    public void SetTextsActive(bool active) => _texts?.SceneObject.SetActive(active);

    public void SetAdditionalText(string text) => _texts?.SetAdditionalText(text);

    public bool SetHighPrecisionTime
    {
        get => _texts?.SetHighPrecisionTime ?? false;
        set { if (_texts is not null) _texts.SetHighPrecisionTime = value; }
    }

    public bool ShowRestoreStateAsAdditionalText
    {
        get => _texts?.ShowRestoreStateAsAdditionalText ?? false;
        set { if (_texts is not null) _texts.ShowRestoreStateAsAdditionalText = value; }
    }

    public void ToggleDevMenuButton() => _devButton?.SetActive(!_devButton.ActiveSelf);

    public SceneObject? EditorBanner => _editorBanner;

    public void Tick()
    {
        if (!_devButtonPlaced) PlaceDevButton();
        bool banner = Managers.ManagerSystem.GameAdManager?.IsEditorBannerEnabled ?? false;
        if (_editorBanner is not null && _editorBanner.ActiveSelf != banner) _editorBanner.SetActive(banner);
        if (_menu is null || !Input.GetKeyDown(OpenKey)) return;
        if (_menu.Visible) _menu.Close();
        else OpenDeveloperMenu();
    }

    void BuildOverlay(SceneObject parent)
    {
        var o = new SceneObject("Developer Overlay", typeof(RectTransform));
        o.Layer = Layers.UI;
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var canvas = o.AddComponent<EngineCanvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 970;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        var root = (RectTransform)o.Transform;
        _devButton = MakeDevButton(root).SceneObject;
        _fpsGraph = MakeGraph(root);
        _editorBanner = MakeEditorBanner(root);
        _editorBanner.SetActive(false);
        _fpsGraph.SetActive(false);
        _texts = MakeTexts(root);
        // The corner texts are a tester's tool: a child playing the game never sees them unless switched on.
        _texts.SceneObject.SetActive(false);
    }

    /// <summary>Four small lines in the bottom-left corner over a dark strip, so they read over any screen.</summary>
    DeveloperOverlayTexts MakeTexts(RectTransform root)
    {
        var panel = DeveloperMenuKit.Rect(root, "Overlay Texts", Vector2.Zero, Vector2.Zero, new Vector2(170, 52), new Vector2(330, 96));
        DeveloperMenuKit.Panel(panel, new Color(0.12f, 0.1f, 0.16f, 0.55f));
        Text Line(string name, int row) => DeveloperMenuKit.Label(
            DeveloperMenuKit.Rect(panel, name, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -12 - row * 22), new Vector2(-12, 22)),
            "Text", string.Empty, Color.White, TextAlignment.MiddleLeft, 14f);
        var texts = panel.SceneObject.AddComponent<DeveloperOverlayTexts>();
        texts.Configure(Line("Version", 0), Line("Session Time", 1), Line("Timestamp", 2), Line("Additional", 3));
        return texts;
    }

    /// <summary>
    /// A small plum "DEV" tab, first in the very top-left corner, in the strip above the game's corner button,
    /// away from where a child's thumb plays; a tester can drag it anywhere and it stays there across runs.
    /// </summary>
    RectTransform MakeDevButton(RectTransform root)
    {
        var rect = DeveloperMenuKit.Rect(root, "Dev Button", Vector2.Zero, Vector2.Zero, DefaultDevButtonMargin,
            new Vector2(DevButtonWidth, DevButtonHeight), pivot: Vector2.Zero);
        var image = DeveloperMenuKit.Panel(rect, new Color(0.12f, 0.1f, 0.16f, 0.6f), raycast: true);
        // The button only lends its press look: the dragger tells a tap (open the menu) from a drag (move the tab).
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var dragger = rect.SceneObject.AddComponent<DevMenuButtonDragger>();
        dragger.Configure(null, rect, root, OpenDeveloperMenu);
        _dragger = dragger;
        var label = DeveloperMenuKit.Rect(rect, "Label Area", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -2));
        DeveloperMenuKit.Label(label, "Label", "DEV", Color.White, TextAlignment.MiddleCenter, 13f);
        return rect;
    }

    /// <summary>
    /// The tab goes back where the tester left it, once the screen has its size; a stored place is kept as
    /// screen pixels, so it is read against the window as it is now.
    /// </summary>
    void PlaceDevButton()
    {
        if (_dragger is null || Quorvel.Engine.Platform.Screen.Width <= 0 || _dragger.DragTransform is not { } rect) return;
        // The canvas takes the screen's size through its scaler within the first frames: until its shape is the
        // screen's, a stored place would be read against the wrong size.
        if (rect.Parent is not RectTransform parent || parent.Size.X <= 0f || parent.Size.Y <= 0f) return;
        float screenAspect = Quorvel.Engine.Platform.Screen.Width / (float)Math.Max(1, Quorvel.Engine.Platform.Screen.Height);
        if (MathF.Abs(parent.Size.X / parent.Size.Y - screenAspect) > 0.01f) return;
        _devButtonPlaced = true;
        if (!_dragger.RestoreStoredPosition())
            rect.AnchoredPosition = new Vector2(DefaultDevButtonMargin.X, parent.Size.Y - DevButtonHeight - DefaultDevButtonMargin.Y);
    }

    /// <summary>A stand-in ad strip along the bottom edge, for checking screens against a banner without ads.</summary>
    SceneObject MakeEditorBanner(RectTransform root)
    {
        var rect = DeveloperMenuKit.Rect(root, "Editor Banner", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 25), new Vector2(468, 50));
        DeveloperMenuKit.Panel(rect, new Color(0.85f, 0.85f, 0.85f, 0.9f));
        DeveloperMenuKit.Label(DeveloperMenuKit.Rect(rect, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "Text", "Banner", new Color(0.3f, 0.3f, 0.3f, 1f), TextAlignment.MiddleCenter, 18f);
        return rect.SceneObject;
    }

    SceneObject MakeGraph(RectTransform root)
    {
        var panel = DeveloperMenuKit.Rect(root, "Fps Graph", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-170, -210), new Vector2(320, 160));
        DeveloperMenuKit.Panel(panel, new Color(0.12f, 0.1f, 0.16f, 0.8f));
        var imageRect = DeveloperMenuKit.Rect(panel, "Graph", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(70, 70), new Vector2(120, 120));
        var image = imageRect.SceneObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        var texts = DeveloperMenuKit.Rect(panel, "Texts", new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0, 0), new Vector2(-10, -10));
        var fps = DeveloperMenuKit.Label(DeveloperMenuKit.Rect(texts, "Fps", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -22), new Vector2(0, 40)), "Text", "--", Ui.Theme.UiPalette.Go, TextAlignment.MiddleLeft, 32f);
        var stutter = DeveloperMenuKit.Label(DeveloperMenuKit.Rect(texts, "Stutter", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0, 10), new Vector2(0, 30)), "Text", string.Empty, Color.White, TextAlignment.MiddleLeft, 14f);
        var variance = DeveloperMenuKit.Label(DeveloperMenuKit.Rect(texts, "Variance", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0, 30), new Vector2(0, 50)), "Text", string.Empty, Color.White, TextAlignment.MiddleLeft, 14f);
        variance.WordWrapping = true;
        var graph = panel.SceneObject.AddComponent<FpsGraph>();
        graph.Configure(image, fps, stutter, variance);
        // The graph's height is the fastest the display can show, so a 90 Hz screen's headroom is visible.
        graph.UseHighestRefreshRateForMaxFps = true;
        return panel.SceneObject;
    }
}
