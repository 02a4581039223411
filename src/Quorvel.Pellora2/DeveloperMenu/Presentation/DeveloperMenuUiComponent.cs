/*
 * Builds the menu's canvas once and then fills its scrolling column anew for each page. Render
 * stores the old scroll position, makes one widget per page element through the collection, and
 * listens for the page's rebuilds; Relayout stacks the widgets by their heights. Update, called
 * each frame by the owner, lets widgets refresh, restacks them if a height changed, and restores
 * the scroll position. Button presses leave as events, so the owner decides which page comes next
 * and when the canvas is shown.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;
using Quorvel.Pellora2.Ui.Theme;
using EngineCanvas = Quorvel.Engine.UI.Canvases.Canvas;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// Shows the active page: a dark rounded panel on the left of the screen with the title bar (back, title,
/// settings, exit) over a scrolling column with one widget per element, and a veil over the rest of the screen
/// that keeps taps from reaching the game.
/// </summary>
public sealed class DeveloperMenuUiComponent
{
    /// <summary>
    /// In canvas units of the 1280 by 720 reference, not in screen pixels.
    /// </summary>
    public const float PanelWidth = 720f;
    public const float TitleBarHeight = 72f;
    const float RowSpacing = 6f;

    public event Action? OnCloseButtonPressedCallback;
    public event Action? OnPreviousPageButtonPressedCallback;
    public event Action? OnSettingsButtonPressedCallback;

    readonly DeveloperMenuUiElementCollection collection;
    readonly DeveloperMenuNavigationHeaderUiComponent navigationHeaderUiComponent;
    readonly DeveloperMenuScrollPositionAdjusterComponent developerMenuScrollPositionAdjusterComponent;
    readonly RectTransform content;
    readonly SceneObject developerMenuCanvas;
    readonly Image headerBackground;
    readonly Image bodyBackground;
    readonly Image touchBlocker;
    /// <summary>
    /// In the order of the page's elements, which Relayout turns into top to bottom; an element
    /// without a maker has no entry.
    /// </summary>
    readonly List<DeveloperMenuElementUiComponent> elements = new();
    DeveloperMenuPage? _rendered;

    public DeveloperMenuUiComponent(Transform parent, DeveloperMenuUiElementSettings colors, DeveloperMenuUiElementCollection widgets)
    {
        collection = widgets;
        var o = new SceneObject("Developer Menu Canvas", typeof(RectTransform));
        o.Layer = Layers.UI;
        o.Transform.SetParent(parent, worldPositionStays: false);
        developerMenuCanvas = o;
        var canvas = o.AddComponent<EngineCanvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        // Over every screen of the game, pop-ups included.
        canvas.SortingOrder = 980;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Matches height alone: a screen 1080 high gives a scale of 1.5, so the panel is 1080
        // pixels wide whatever the screen's width.
        scaler.MatchWidthOrHeight = 1f;
        AlphaGroup = o.AddComponent<CanvasGroup>();
        var root = (RectTransform)o.Transform;

        // Made before the panel so that it lies beneath it and does not cover the menu's own
        // buttons.
        var veil = DeveloperMenuKit.Fill(root, "Touch Blocker");
        touchBlocker = veil.SceneObject.AddComponent<Image>();
        touchBlocker.Color = new Engine.Maths.Color(0.12f, 0.09f, 0.2f, 0.25f);

        // Tied to the left edge at full height: centred at 370 and 720 wide it covers 10 to 730,
        // and the -20 leaves a margin of 10 above and below.
        var panel = DeveloperMenuKit.Rect(root, "Panel", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(PanelWidth / 2 + 10, 0), new Vector2(PanelWidth, -20));
        bodyBackground = DeveloperMenuKit.Panel(panel, colors.CanvasColor, raycast: true);
        var bar = DeveloperMenuKit.Rect(panel, "Title Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -TitleBarHeight / 2), new Vector2(0, TitleBarHeight));
        headerBackground = DeveloperMenuKit.Panel(bar, colors.CanvasColor);
        // The lambdas read the events at the moment of the press. Passing the events' current
        // values would hand over null, since nobody can have subscribed while the constructor
        // runs.
        navigationHeaderUiComponent = new DeveloperMenuNavigationHeaderUiComponent(bar, colors,
            () => Raise(OnPreviousPageButtonPressedCallback), () => Raise(OnSettingsButtonPressedCallback), () => Raise(OnCloseButtonPressedCallback));

        // The shift of -30 and the height cut of 96 put the top edge 78 below the panel's top, 6
        // under the title bar, and the bottom edge 18 above the panel's bottom.
        var viewport = DeveloperMenuKit.Rect(panel, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0, -TitleBarHeight / 2 + 6), new Vector2(-24, -TitleBarHeight - 24));
        viewport.SceneObject.AddComponent<RectMask2D>();
        // An invisible image gives the scroll view a surface to be dragged by in the gaps between
        // rows.
        var catcher = viewport.SceneObject.AddComponent<Image>();
        catcher.Color = UiPalette.Clear;
        // The pivot at the top edge makes the column grow downwards when Relayout sets its height.
        content = DeveloperMenuKit.Rect(viewport, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 3f;
        ScrollView = scroll;
        developerMenuScrollPositionAdjusterComponent = new DeveloperMenuScrollPositionAdjusterComponent(scroll);
        o.SetActive(false);
    }

    public CanvasGroup AlphaGroup { get; }
    public ScrollRect ScrollView { get; }
    public DeveloperMenuNavigationHeaderUiComponent Header => navigationHeaderUiComponent;
    public IReadOnlyList<DeveloperMenuElementUiComponent> Widgets => elements;
    public bool CanvasActive => developerMenuCanvas.ActiveSelf;

    public void SetCanvasActive(bool active) => developerMenuCanvas.SetActive(active);

    /// <summary>With click-through the veil stops catching taps, so the game beside the panel can be played.</summary>
    public void SetClickThrough(bool on) => touchBlocker.RaycastTarget = !on;

    public void OnCloseButtonPressed() => Raise(OnCloseButtonPressedCallback);
    public void OnPreviousPageButtonPressed() => Raise(OnPreviousPageButtonPressedCallback);
    public void OnSettingsButtonPressed() => Raise(OnSettingsButtonPressedCallback);

    static void Raise(Action? callback) => callback?.Invoke();

    public void Render(DeveloperMenuPage page, DeveloperMenuUiElementSettings colors)
    {
        // Has to come before the widgets are replaced: it reads the scroll position that still
        // belongs to the page being left.
        developerMenuScrollPositionAdjusterComponent.OnRender(page.Id, Time.FrameCount);
        headerBackground.Color = colors.CanvasColor;
        bodyBackground.Color = colors.CanvasColor;
        RenderWidgets(page, colors);
        // Removing first keeps a single subscription when the same page is rendered again;
        // removing a handler that is not there does nothing.
        page.OnRebuild -= OnPageRebuilt;
        page.OnRebuild += OnPageRebuilt;
        _rendered = page;
    }

    /// <summary>
    /// A rebuild while the canvas is hidden draws nothing, so the page has to go through Render
    /// again when the menu opens.
    /// </summary>
    void OnPageRebuilt(DeveloperMenuPage page)
    {
        // Only the page on screen is drawn again; a page left behind keeps its handler until it is shown.
        if (page == _rendered && CanvasActive) RenderWidgets(page, DeveloperMenuComponent.Instance?.Settings ?? new());
    }

    void RenderWidgets(DeveloperMenuPage page, DeveloperMenuUiElementSettings colors)
    {
        navigationHeaderUiComponent.Refresh(page, colors);
        // Destroyed at once, so old rows are gone before the new ones are added to the same
        // column.
        foreach (var widget in elements) EngineObject.DestroyNow(widget.SceneObject);
        elements.Clear();
        foreach (var element in page.Elements)
        {
            var create = collection.Find(element.GetType());
            if (create is null)
            {
                // A kind without a maker is reported and left out, and the rest of the page is
                // still drawn.
                Log.Assert(false, $"No matching UI element found for domain type {element.GetType().Name}. Did you forget to add it to the collection?");
                continue;
            }
            var row = DeveloperMenuKit.Rect(content, element.GetType().Name, new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero,
                new Vector2(0, DeveloperMenuKit.RowHeight), new Vector2(0.5f, 1f));
            var widget = create(row);
            // Binding comes before Relayout, because a widget's height can depend on the items of
            // its element.
            widget.OnBind(element);
            elements.Add(widget);
        }
        Relayout();
    }

    /// <summary>Stacks the widgets top to bottom; widgets with items take the height they need.</summary>
    void Relayout()
    {
        // Two rows of 56 land at 0 and -62 and give a content height of 124, the spacing after the
        // last row included.
        float y = 0f;
        foreach (var widget in elements)
        {
            float h = widget.Height;
            widget.Rect.SizeDelta = new Vector2(0, h);
            widget.Rect.AnchoredPosition = new Vector2(0, -y);
            y += h + RowSpacing;
        }
        content.SizeDelta = new Vector2(0, y);
    }

    /// <summary>The presenter's frame: dirty elements are bound again, and the back key closes the menu.</summary>
    public void Update()
    {
        // Collected over the whole pass, so several changed heights cost one restacking.
        bool heightsChanged = false;
        foreach (var widget in elements)
        {
            float before = widget.Height;
            widget.OnUpdate();
            heightsChanged |= widget.Height != before;
        }
        if (heightsChanged) Relayout();
        // Runs after the restacking, since a normalized position only has meaning against the
        // final content height. It acts on the first frame after the one given to OnRender.
        developerMenuScrollPositionAdjusterComponent.Update(Time.FrameCount);
        // Comes last because a subscriber may hide the menu; the key closes it from any page
        // instead of stepping back to the parent.
        if (Input.BackReleased) Raise(OnCloseButtonPressedCallback);
    }
}
