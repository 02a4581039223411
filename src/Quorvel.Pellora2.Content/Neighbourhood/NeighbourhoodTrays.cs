using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Pellora2.Ui.Trays;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The world screens' trays: the friends' bar at the bottom left and the toys' bar at the bottom right (the street
/// and the houses have both, a store only the friends'). Each has a
/// big pill button that opens it; the bar slides up from the bottom edge with a round face per character (with a
/// badge of its need) or per toy, and a round × closes it. Carrying something over an open bar (or its button)
/// tints it, so letting go there puts it away.
/// </summary>
public sealed class NeighbourhoodTrays
{
    const float CharacterCell = 112f;
    const float PropCell = 120f;
    const float BarHeight = 136f;
    const float Margin = 18f;

    readonly ScreenBuilder _ui;
    readonly Sprite _disc;

    /// <summary>One disc picture per bundle, shared by the trays of every screen built into it.</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BundleWriter, Sprite> s_discs = new();

    public NeighbourhoodTrays(ScreenBuilder ui, BundleWriter resources)
    {
        _ui = ui;
        _disc = s_discs.GetValue(resources, bundle =>
        {
            var disc = Quorvel.Pellora2.Ui.Shapes.UiShapes.MakeRounded("Tray Disc", 96, 48, sliced: false);
            bundle.Add(disc.Texture, ContentGuids.Of("neighbourhood/texture/tray-disc"));
            return disc;
        });
    }

    public CommonStateUiController Build(SceneObject root, bool withProps = true)
    {
        var canvasObject = _ui.Canvas(root, "Trays", 0, shadeBelow: false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        // Drawn by the interface camera, after which the toy tray's cells draw their toys over the bar.
        canvasObject.AddComponent<Quorvel.Pellora2.Ui.Components.Pellora2CanvasRenderer>();
        var controller = canvasObject.AddComponent<CommonStateUiController>();
        controller.CharactersTray = CharacterTray(canvasObject, canvas);
        if (withProps) controller.PropsTray = PropTray(canvasObject, canvas);
        return controller;
    }

    CharactersTray CharacterTray(SceneObject canvasObject, Canvas canvas)
    {
        var o = ScreenBuilder.Rect(canvasObject, "Characters Tray", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var tray = o.AddComponent<CharactersTray>();
        tray.Canvas = canvas;
        tray.CellSize = CharacterCell;
        foreach (var look in FigureLook.All)
            if ((int)look.Id < 5) tray.CharacterColours.Add(look.Body);
        while (tray.CharacterColours.Count < 5) tray.CharacterColours.Add(UiPalette.Accent);
        var icons = o.AddComponent<TrayIcons>();
        foreach (var look in FigureLook.All)
            if ((int)look.Id < 5) icons.Add(look.Id.ToString(), CharacterTemplates.IconKeyOf(look.Id));

        var (open, openFace) = OpenButton(o, "Friends", UiPalette.Lilac, new Vector2(0f, 0f), new Vector2(118, 64));
        tray.OpenButton = open.GetComponent<ButtonUi>();
        float width = 5 * CharacterCell + 24f;
        var bar = Bar(o, "Characters Bar", new Vector2(0f, 0f), new Vector2(Margin + width / 2f, Margin + BarHeight / 2f), width, UiPalette.Lilac, out var face, out var cells);
        tray.CellPanel = (RectTransform)bar.Transform;
        var slide = o.AddComponent<TraySlide>();
        slide.Target = (RectTransform)bar.Transform;
        slide.ShownPosition = new Vector2(Margin + width / 2f, Margin + BarHeight / 2f);
        slide.HiddenPosition = new Vector2(Margin + width / 2f, -BarHeight);
        tray.ShowHide = slide;
        // Beside the bar's far end, clear of the last cell's need badge.
        var close = CloseButton(bar, new Vector2(width / 2f + 36f, 0f));
        tray.CloseButton = close;
        tray.DropzoneGraphics.Add(face);
        tray.DropzoneGraphics.Add(openFace);
        tray.CellPrefab = CharacterCellTemplate(o);
        return tray;
    }

    PropsTray PropTray(SceneObject canvasObject, Canvas canvas)
    {
        var o = ScreenBuilder.Rect(canvasObject, "Props Tray", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var tray = o.AddComponent<PropsTray>();
        tray.Canvas = canvas;
        var icons = o.AddComponent<TrayIcons>();
        icons.Add("prop_rc_car", PropTemplates.IconKeyOf(PropTemplates.RcCar));
        icons.Add("prop_lawn_mower", PropTemplates.IconKeyOf(PropTemplates.LawnMower));
        icons.Add("prop_beach_ball", PropTemplates.IconKeyOf(PropTemplates.BeachBall));
        icons.Add("prop_teddy_bear", PropTemplates.IconKeyOf(PropTemplates.TeddyBear));
        icons.Add("prop_spinning_top", PropTemplates.IconKeyOf(PropTemplates.SpinningTop));
        var (open, openFace) = OpenButton(o, "Toys", UiPalette.Go, new Vector2(1f, 0f), new Vector2(-118, 64));
        tray.OpenButton = open.GetComponent<ButtonUi>();
        float width = 3 * PropCell + 24f;
        var shown = new Vector2(-Margin - width / 2f, Margin + BarHeight / 2f);
        var bar = Bar(o, "Props Bar", new Vector2(1f, 0f), shown, width, UiPalette.Go, out var face, out var cells);
        tray.CellPanel = (RectTransform)bar.Transform;
        var slide = o.AddComponent<TraySlide>();
        slide.Target = (RectTransform)bar.Transform;
        slide.ShownPosition = shown;
        slide.HiddenPosition = new Vector2(shown.X, -BarHeight);
        tray.ShowHide = slide;
        tray.CloseButton = CloseButton(bar, new Vector2(-width / 2f - 36f, 0f));
        tray.DropzoneGraphics.Add(face);
        tray.DropzoneGraphics.Add(openFace);
        var list = PropScrollView(cells, tray);
        var scroller = list.AddComponent<PropTrayScrollerUi>();
        scroller.CellSize = PropCell;
        scroller.CellTemplate = PropCellTemplate(o);
        tray.Scroller = scroller;
        return tray;
    }

    /// <summary>
    /// The toys' row scrolls sideways in the bar's window, clipped at its ends; an invisible touch blocker over the window catches a
    /// finger that starts between the toys. Returns the row's content, which the cells go on.
    /// </summary>
    static SceneObject PropScrollView(SceneObject cells, PropsTray tray)
    {
        var view = ScreenBuilder.Rect(cells, "Prop Cells", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24f, 0f));
        view.AddComponent<TouchBlockerComponent>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<PropTrayScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = Quorvel.Engine.UI.Controls.MovementType.Elastic;
        scroll.DecelerationRate = 0.1f;
        var content = ScreenBuilder.Rect(view, "Prop Row", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var contentRect = (RectTransform)content.Transform;
        contentRect.Pivot = new Vector2(0f, 0.5f);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;
        scroll.Viewport = (RectTransform)view.Transform;
        tray.ScrollRect = scroll;
        return content;
    }

    /// <summary>A big pill that opens its tray, in the tray's colour; its face is part of the drop zone.</summary>
    (SceneObject Root, Image Face) OpenButton(SceneObject parent, string label, Color colour, Vector2 anchor, Vector2 position)
    {
        var o = _ui.Button(parent, label, string.Empty, new ButtonStyle(colour, UiPalette.White, UiPalette.Ink), anchor, position, new Vector2(196, 84));
        return (o, o.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!);
    }

    /// <summary>The bar: a soft shadow, the dark outline and a warm card face; the cells go on the face.</summary>
    SceneObject Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width, Color rim, out Graphic face, out SceneObject cells)
    {
        var bar = ScreenBuilder.Rect(parent, name, anchor, anchor, position, new Vector2(width, BarHeight));
        var shadow = _ui.Panel(bar, "Shadow", new Color(0f, 0f, 0f, 0.18f), new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(width + 8f, BarHeight + 8f));
        shadow.GetComponent<Image>()!.RaycastTarget = false;
        _ui.Panel(bar, "Outline", UiPalette.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, BarHeight));
        var rimPanel = _ui.Panel(bar, "Rim", rim, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 2 * UiMetrics.OutlineWidth, BarHeight - 2 * UiMetrics.OutlineWidth));
        rimPanel.GetComponent<Image>()!.RaycastTarget = false;
        var cardFace = _ui.Panel(bar, "Face", UiPalette.Card, new Vector2(0.5f, 0.5f), new Vector2(0f, -3f), new Vector2(width - 22f, BarHeight - 26f));
        face = cardFace.GetComponent<Image>()!;
        cells = ScreenBuilder.Rect(bar, "Cells", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return bar;
    }

    /// <summary>A round × on the bar's top corner.</summary>
    ButtonUi CloseButton(SceneObject bar, Vector2 position)
    {
        var o = ScreenBuilder.Rect(bar, "Close Tray Button", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(60, 60));
        var outline = Disc(o, "Outline", UiPalette.Ink, Vector2.Zero, 60f);
        outline.RaycastTarget = true;
        var face = Disc(o, "Face", UiPalette.Stop, Vector2.Zero, 48f);
        Label(face.SceneObject, "X", 30f, UiPalette.White);
        var button = o.AddComponent<ButtonUi>();
        button.PressTintTarget = face;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.ButtonPressSfx = ScreenBuilder.ClickSound;
        return button;
    }

    CharacterTrayCell CharacterCellTemplate(SceneObject parent)
    {
        var o = ScreenBuilder.Rect(parent, "Character Cell Template", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(CharacterCell - 8f, CharacterCell - 8f));
        // The cell's own rectangle takes the finger, with nothing drawn for it.
        o.AddComponent<TouchBlockerComponent>();
        var cell = o.AddComponent<CharacterTrayCell>();
        cell.Pop = o.AddComponent<TrayCellPop>();
        var icon = ScreenBuilder.Rect(o, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        cell.IconPlaceholder = (RectTransform)icon.Transform;

        var regular = ScreenBuilder.Rect(icon, "Regular", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Disc(regular, "Outline", UiPalette.Ink, Vector2.Zero, 96f);
        var face = Disc(regular, "Face", UiPalette.Accent, Vector2.Zero, 84f);
        Disc(regular, "Shine", new Color(1f, 1f, 1f, 0.3f), new Vector2(-14f, 18f), 30f);
        cell.CharacterIcon = face;
        cell.CharacterInitial = Label(face.SceneObject, "N", 44f, UiPalette.White);
        cell.PlainIcon = cell.CharacterInitial.SceneObject;
        cell.RenderedIcon = RenderedIcon(regular, 104f);
        cell.RegularPanel = regular;

        var resolving = ScreenBuilder.Rect(icon, "Resolving", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Disc(resolving, "Outline", UiPalette.Ink, Vector2.Zero, 96f);
        Disc(resolving, "Track", UiPalette.CardEdge, Vector2.Zero, 86f);
        var fill = Disc(resolving, "Progress", UiPalette.Go, Vector2.Zero, 86f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        cell.ResolvingNeedProgress = fill;
        var centre = Disc(resolving, "Centre", UiPalette.Accent, Vector2.Zero, 62f);
        cell.ResolvingNeedIcon = centre;
        resolving.SetActive(false);
        // The ring lies under the face, which shrinks inside it while a need is being met.
        resolving.Transform.SetAsFirstSibling();
        cell.ResolvingNeedPanel = resolving;

        var need = ScreenBuilder.Rect(icon, "Need", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(34f, 34f), new Vector2(48, 48));
        Disc(need, "Outline", UiPalette.Ink, Vector2.Zero, 48f);
        var needFace = Disc(need, "Face", UiPalette.ToggleOff, Vector2.Zero, 38f);
        cell.NeedIcon = needFace;
        cell.NeedLabel = Label(needFace.SceneObject, "?", 15f, UiPalette.White);
        need.SetActive(false);
        cell.NeedPanel = need;

        o.SetActive(false);
        return cell;
    }

    PropTrayCell PropCellTemplate(SceneObject parent)
    {
        // The cell takes the finger over its disc only: the gaps between the discs are where a finger scrolls the row.
        var o = ScreenBuilder.Rect(parent, "Prop Cell Template", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(PropCell - 20f, PropCell - 20f));
        o.AddComponent<TouchBlockerComponent>();
        var cell = o.AddComponent<PropTrayCell>();
        cell.Pop = o.AddComponent<TrayCellPop>();
        var icon = ScreenBuilder.Rect(o, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        cell.IconPlaceholder = (RectTransform)icon.Transform;
        Disc(icon, "Outline", UiPalette.Ink, Vector2.Zero, 100f);
        var face = Disc(icon, "Face", UiPalette.Accent, Vector2.Zero, 88f);
        Disc(icon, "Shine", new Color(1f, 1f, 1f, 0.3f), new Vector2(-15f, 19f), 32f);
        cell.IconFace = face;
        cell.IconLabel = Label(face.SceneObject, "Toy", 28f, UiPalette.White);
        cell.PlainIcon = cell.IconLabel.SceneObject;
        cell.RenderedIcon = RenderedIcon(icon, 96f);
        // The toy itself, drawn over the disc after the tray's camera; hidden until the cell knows its toy.
        var model = ScreenBuilder.Rect(icon, "Screen Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        cell.ScreenIcon = model.AddComponent<Quorvel.Pellora2.IconRendering.ScreenIconRenderer>();
        model.SetActive(false);
        o.SetActive(false);
        return cell;
    }

    /// <summary>Where the icon renderer's picture of the character or toy shows over the disc, hidden until it is drawn.</summary>
    static RawImage RenderedIcon(SceneObject parent, float size)
    {
        var o = ScreenBuilder.Rect(parent, "Rendered Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = o.AddComponent<RawImage>();
        image.RaycastTarget = false;
        o.SetActive(false);
        return image;
    }

    Image Disc(SceneObject parent, string name, Color colour, Vector2 centre, float diameter)
    {
        var o = ScreenBuilder.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, new Vector2(diameter, diameter));
        var image = o.AddComponent<Image>();
        image.Sprite = _disc;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    static Text Label(SceneObject parent, string content, float size, Color colour)
    {
        var o = ScreenBuilder.Rect(parent, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = colour;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(text);
        return text;
    }
}
