/*
 * Builds the scene objects of one wall tile per call. Each of the four public methods starts with
 * Tile for the common look, puts its cell component on the outline object, hangs its extras on the
 * face, and ends with Finish, which wires icon, title and button. Panel, Disc, Group and Label
 * make the single pieces. The tiles share the rounded sprite and keep nothing else here, so calls
 * do not depend on one another. Placing a tile and giving it its offer is left to the caller.
 */
using System.Numerics;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneControllers.GameWall.Cell;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Shapes;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// Builds the wall's four kinds of tile: a rounded, outlined face in the offer's colour with a white plate for its
/// icon, its title and a short line, plus what the kind wears (hidden until its cell shows it): the red badge, the
/// locks, the download marks, the present's coins and wait. The tile is its own button.
/// </summary>
public sealed class GameWallCellTemplates
{
    /// <summary>
    /// The grid step comes from this size too: GameWallPanelLandscape adds its gap of 24, so tiles
    /// stand 294 apart across and 224 down. The outline is 8 larger each way, which leaves 16
    /// visible between neighbours.
    /// </summary>
    public static readonly Vector2 TileSize = new(270, 200);
    public const string NotificationBadgeName = "Notification Badge";

    /// <summary>
    /// Drawn sliced by Panel, so one sprite serves boxes of different sizes.
    /// </summary>
    readonly Sprite _rounded;

    public GameWallCellTemplates(Sprite rounded) => _rounded = rounded;

    /// <summary>
    /// The badge starts hidden but the download mark starts shown, since DownloadIcon leaves the
    /// plain one on. The cell's Icon is the white plate; the downloaded picture is a separate image
    /// that the loader owns.
    /// </summary>
    public GameWallCellCrossPromo CrossPromo(RectTransform parent, string name, GameWallTileLook look)
    {
        var (outline, face, icon, mark) = Tile(parent, name, look, pictureIcon: false);
        var cell = outline.AddComponent<GameWallCellCrossPromo>();
        cell.Badge = Badge(face);
        cell.DownloadIcon = DownloadIcon(face, withAd: false);
        cell.IconLoader = IconLoader(outline, icon, mark);
        return Finish(cell, outline, face, icon);
    }

    /// <summary>
    /// Both download marks sit on the same spot, so whoever shows one must hide the other. The
    /// plain one is up at first.
    /// </summary>
    public GameWallCellApp App(RectTransform parent, string name, GameWallTileLook look)
    {
        var (outline, face, icon, mark) = Tile(parent, name, look, pictureIcon: false);
        var cell = outline.AddComponent<GameWallCellApp>();
        cell.DownloadIcon = DownloadIcon(face, withAd: false);
        cell.DownloadIcon.SetActive(true);
        cell.DownloadIconWithAd = DownloadIcon(face, withAd: true);
        cell.IconLoader = IconLoader(outline, icon, mark);
        return Finish(cell, outline, face, icon);
    }

    /// <summary>
    /// With pictureIcon set, Tile draws no letter mark and returns the inner picture as the icon,
    /// so there is no download loader here. The three locks take separate slots and can show
    /// together.
    /// </summary>
    public GameWallCellMiniGame MiniGame(RectTransform parent, string name, GameWallTileLook look, Sprite? defaultIcon)
    {
        var (outline, face, icon, _) = Tile(parent, name, look, pictureIcon: true);
        var cell = outline.AddComponent<GameWallCellMiniGame>();
        cell.DefaultIcon = defaultIcon;
        cell.Badge = Badge(face);
        cell.LevelLock = Lock(face, "Level Lock", 0);
        cell.CurrencyLock = Lock(face, "Currency Lock", 1);
        cell.AdLock = Lock(face, "Ad Lock", 2);
        // Lock has already switched its plate off, so the search must include inactive objects or
        // it would find no Text.
        cell.AdLock.GetComponentInChildren<Text>(includeInactive: true)!.Content = "\u25b6 Video";
        return Finish(cell, outline, face, icon);
    }

    /// <summary>
    /// Tile's own blurb is left out because the coin amount and the timer use that same strip at
    /// the bottom. Each lives in its own group, so switching the groups in opposite directions
    /// keeps the two texts from overlapping.
    /// </summary>
    public GameWallCellReward Reward(RectTransform parent, string name, GameWallTileLook look)
    {
        var (outline, face, icon, _) = Tile(parent, name, look, pictureIcon: false, blurb: false);
        var cell = outline.AddComponent<GameWallCellReward>();
        var active = Group(face, "Reward Active");
        var inactive = Group(face, "Reward Inactive");
        cell.RewardActive = active;
        cell.RewardInactive = inactive;
        cell.CurrencyAmount = Label(active, "Blurb", look.Blurb, 20, UiPalette.Ink, new Vector2(0f, 0.02f), new Vector2(1f, 0.2f)).GetComponent<Text>();
        // Waiting, the tile fades under a soft veil and says how long.
        var veil = Panel(inactive, "Veil", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize - new Vector2(0, 6));
        veil.GetComponent<Image>()!.RaycastTarget = false;
        cell.TimerText = Label(inactive, "Timer", "", 20, UiPalette.Ink, new Vector2(0f, 0.02f), new Vector2(1f, 0.2f)).GetComponent<Text>();
        inactive.SetActive(false);
        return Finish(cell, outline, face, icon);
    }

    /// <summary>
    /// Must run after Tile, because it finds the title by the name "Title" among the face's
    /// children. Rename that label and cell.Text becomes null without an error.
    /// </summary>
    T Finish<T>(T cell, SceneObject outline, SceneObject face, Image icon) where T : GameWallCell
    {
        cell.Icon = icon;
        cell.Text = face.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        var button = outline.AddComponent<ButtonUi>();
        // The button sits on the outline but tints the face, so the rim keeps its colour while
        // pressed.
        button.PressTintTarget = face.GetComponent<Image>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.UseUnscaledDeltaTimeForAnimation = true;
        // The tile sinks under the finger itself.
        button.IsTouchAnimationEnabled = false;
        button.ButtonPressSfx = EventReference.FromPath("event:/UI/ButtonUp");
        cell.Button = button;
        return cell;
    }

    (SceneObject Outline, SceneObject Face, Image Icon, SceneObject? Mark) Tile(RectTransform parent, string name, GameWallTileLook look, bool pictureIcon, bool blurb = true)
    {
        // Hung from the parent's top centre, which the landscape grid relies on when it sets the
        // position: row 0, column 0 goes to (-441, -106).
        var outline = Panel(parent.SceneObject, "Tile " + name, UiPalette.Ink, new Vector2(0.5f, 1f), Vector2.Zero, TileSize + new Vector2(8, 8));
        // The face is 270 by 194 in an outline of 278 by 208 and raised by 3, so the rim shows 4
        // at the top and sides and 10 below.
        var face = Panel(outline, "Face", look.Face, new Vector2(0.5f, 0.5f), new Vector2(0, 3), TileSize - new Vector2(0, 6));
        // Only the outline's image keeps its raycast target, so taps land on the object that holds
        // the button. Panel does not switch it off, so a new panel on the face needs this line
        // too.
        face.GetComponent<Image>()!.RaycastTarget = false;
        var shine = Panel(face, "Shine", new Color(1f, 1f, 1f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(TileSize.X - 40, 16));
        shine.GetComponent<Image>()!.RaycastTarget = false;
        // The name "Icon" goes to whichever image is returned as the icon: the plate itself, or
        // the picture inside it.
        var plate = Panel(face, pictureIcon ? "Icon Plate" : "Icon", UiPalette.White, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(96, 96));
        var plateImage = plate.GetComponent<Image>()!;
        plateImage.RaycastTarget = false;
        Image icon = plateImage;
        SceneObject? mark = null;
        if (pictureIcon)
        {
            // The game's own picture fills the plate.
            var picture = new SceneObject("Icon", typeof(RectTransform)) { Layer = Layers.UI };
            picture.Transform.SetParent(plate.Transform, worldPositionStays: false);
            var rect = (RectTransform)picture.Transform;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // Insets of 4 on each side leave 88 by 88 of the 96 plate, so a white border stays
            // around the picture.
            rect.OffsetMin = new Vector2(4, 4);
            rect.OffsetMax = new Vector2(-4, -4);
            icon = picture.AddComponent<Image>();
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
        }
        else mark = Label(plate, "Mark", look.Mark, 44, look.Face, Vector2.Zero, Vector2.One);
        // The anchors are shares of the face's height: the title runs from about 35 to 85 of its
        // 194, counted from the bottom.
        Label(face, "Title", string.IsNullOrEmpty(look.Title) ? GameWallCell.FallbackName : look.Title, 30, UiPalette.White, new Vector2(0f, 0.18f), new Vector2(1f, 0.44f));
        if (blurb) Label(face, "Blurb", look.Blurb, 20, UiPalette.Ink, new Vector2(0f, 0.02f), new Vector2(1f, 0.2f));
        return (outline, face, icon, mark);
    }

    /// <summary>Another app's own picture fills the white plate, over the drawn mark, once it is downloaded.</summary>
    static GameWallIconLoader IconLoader(SceneObject tile, Image plate, SceneObject? mark)
    {
        var o = new SceneObject("Icon Picture", typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(plate.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(4, 4);
        rect.OffsetMax = new Vector2(-4, -4);
        var picture = o.AddComponent<Image>();
        picture.RaycastTarget = false;
        // The loader sits on the tile and not on the picture, because it switches the picture's
        // object off while waiting and must itself keep ticking. It has no address until its Load
        // is called, which also hides the picture and shows the mark.
        var loader = tile.AddComponent<GameWallIconLoader>();
        loader.Picture = picture;
        loader.Fallback = mark;
        return loader;
    }

    SceneObject Badge(SceneObject face)
    {
        // Centred 22 in from the top right corner with a radius of 20, so it stays 2 inside the
        // face.
        var dot = Disc(face, NotificationBadgeName, UiPalette.Stop, new Vector2(1f, 1f), new Vector2(-22, -22), 40);
        Label(dot, "Mark", "!", 28, UiPalette.White, Vector2.Zero, Vector2.One);
        dot.SetActive(false);
        return dot;
    }

    /// <summary>
    /// Slots stack downwards from the top left: slots 0, 1 and 2 have their centres at -24, -58 and
    /// -92. The plates are 30 high, so a step of 34 leaves 4 between them. A hidden lock leaves its
    /// slot empty; the others do not move up.
    /// </summary>
    SceneObject Lock(SceneObject face, string name, int slot)
    {
        var plate = Panel(face, name, new Color(0.2f, 0.17f, 0.26f, 0.85f), new Vector2(0f, 1f), new Vector2(58, -24 - slot * 34), new Vector2(100, 30));
        plate.GetComponent<Image>()!.RaycastTarget = false;
        Label(plate, "Text", "", 18, UiPalette.White, Vector2.Zero, Vector2.One);
        plate.SetActive(false);
        return plate;
    }

    SceneObject DownloadIcon(SceneObject face, bool withAd)
    {
        var icon = Disc(face, withAd ? "Download Icon With Ad" : "Download Icon", withAd ? UiPalette.Coin : UiPalette.Go, new Vector2(0f, 1f), new Vector2(22, -22), 40);
        // Two letters need the smaller size to fit the disc, where Label's side insets leave 20 of
        // the 40.
        Label(icon, "Mark", withAd ? "AD" : "\u2193", withAd ? 16 : 26, UiPalette.White, Vector2.Zero, Vector2.One);
        icon.SetActive(!withAd);
        return icon;
    }

    /// <summary>
    /// Starts as a Panel and swaps the sprite. The type goes back to Simple so that the circle
    /// scales as a whole instead of being cut into slices.
    /// </summary>
    SceneObject Disc(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var dot = Panel(parent, name, color, anchor, position, new Vector2(size, size));
        var image = dot.GetComponent<Image>()!;
        image.Sprite = UiShapes.Disc;
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        return dot;
    }

    /// <summary>
    /// Covers its parent exactly and draws nothing, so children anchor as if they were on the
    /// parent itself, and one SetActive shows or hides them together.
    /// </summary>
    static SceneObject Group(SceneObject parent, string name)
    {
        var o = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the real size and position counts from that
    /// point, with negative y going down.
    /// </summary>
    SceneObject Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.Sprite = _rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return o;
    }

    /// <summary>
    /// Stretches between its two anchors, so its size follows the parent, less 10 on each side.
    /// </summary>
    static SceneObject Label(SceneObject parent, string name, string content, float size, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var o = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = new Vector2(10, 0);
        rect.OffsetMax = new Vector2(-10, 0);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.WordWrapping = true;
        text.RaycastTarget = false;
        // Comes last, once content and font size are set, as both calls work on the finished text.
        // Shrinking is done here only when the localizer attaches nothing.
        if (Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(text) is null) Quorvel.Localization.UI.TextFit.ShrinkToFit(text, size);
        return o;
    }
}
