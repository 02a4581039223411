using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Orvantis.Downloads;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The wall's grid: one rounded tile per offer, four to a row, each squashing under the finger and reporting its
/// tap. The rows sit on the content of a scroll view, which grows to hold them all. Offers without a tile of their
/// own (icon ads, the video gallery) are left out with a log line rather than breaking the wall. Another app's tile
/// shows that app's icon once it has been downloaded.
/// </summary>
public sealed class GameWallPanel : GameWallCellMarks.IMaker
{
    public const int NumItemsInRow = 4;
    public const string FallbackName = "Quorvel Game";
    public static readonly Vector2 TileSize = new(270, 200);
    const float Gap = 24f;

    readonly RectTransform _content;
    readonly Sprite _rounded;
    readonly DownloadManager? _downloads;
    readonly List<GameWallCell> _cells = new();

    public GameWallPanel(RectTransform content, Sprite rounded, DownloadManager? downloads = null)
    {
        _content = content;
        _rounded = rounded;
        _downloads = downloads;
    }

    public IReadOnlyList<GameWallCell> Cells => _cells;

    /// <summary>Whether the backend asks for the ad label on the wall's app tiles.</summary>
    public bool IsAdLabelOnGameWall { get; set; }

    public Action<GameWallOffer, (int Row, int Column)>? OnClick { get; set; }

    public static (int Row, int Column) IndexOf(int n) => (n / NumItemsInRow, n % NumItemsInRow);

    public void AddPages(IReadOnlyList<GameWallOffer> offers, Func<GameWallOffer, GameWallTileLook?> look)
    {
        int n = 0;
        foreach (var offer in offers)
        {
            var tile = look(offer);
            if (tile is null)
            {
                // An offer the wall has no tile for is a fault of the plan, reported; the rest of the wall still shows.
                Log.Error("Unrecognized GameOfferType " + offer.OfferType());
                continue;
            }
            CreateCell(offer, IndexOf(n), tile);
            n++;
        }
        int rows = (n + NumItemsInRow - 1) / NumItemsInRow;
        // Room for every row plus the outline's few pixels, so the last row scrolls fully into view.
        _content.SizeDelta = new Vector2(_content.SizeDelta.X, rows == 0 ? 0f : rows * (TileSize.Y + Gap) - Gap + 12f);
    }

    /// <summary>
    /// Reports the cross-promotion tiles now on screen: their centre inside the screen less a tenth of its width
    /// at either side (the manager keeps only the first report of each offer).
    /// </summary>
    public void CheckCellVisibility(Action<GameWallEventData> impression, Vector2 screenSize)
    {
        float h = (int)(screenSize.X * 0.1f);
        foreach (var cell in _cells)
        {
            if (cell.Offer is not { } offer || offer.OfferType() != GameWallOfferType.CP || !cell.IsAlive()) continue;
            var p = UiGeometry.WorldToScreenPoint(null, cell.Transform.Position);
            if (p.X >= h && p.X < screenSize.X - h && p.Y >= 0f && p.Y < screenSize.Y)
                impression(new GameWallEventData(offer, cell.Index.Row, cell.Index.Column));
        }
    }

    void CreateCell(GameWallOffer offer, (int Row, int Column) index, GameWallTileLook look)
    {
        float totalWidth = NumItemsInRow * TileSize.X + (NumItemsInRow - 1) * Gap;
        var position = new Vector2(-totalWidth / 2f + TileSize.X / 2f + index.Column * (TileSize.X + Gap), -TileSize.Y / 2f - 6f - index.Row * (TileSize.Y + Gap));
        var outline = Panel(_content.SceneObject, "Tile " + (offer.Name ?? offer.Id), UiPalette.Ink, new Vector2(0.5f, 1f), position, TileSize + new Vector2(8, 8));
        var face = Panel(outline, "Face", look.Face, new Vector2(0.5f, 0.5f), new Vector2(0, 3), TileSize - new Vector2(0, 6));
        face.GetComponent<Image>()!.RaycastTarget = false;
        var shine = Panel(face, "Shine", new Color(1f, 1f, 1f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(TileSize.X - 40, 16));
        shine.GetComponent<Image>()!.RaycastTarget = false;
        var badge = Panel(face, "Icon", UiPalette.White, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(84, 84));
        badge.GetComponent<Image>()!.RaycastTarget = false;
        var mark = Label(badge, "Mark", look.Mark, 44, look.Face, Vector2.Zero, Vector2.One);
        if (offer is GameWallOfferExternalApp) LoadIcon(outline, badge, mark, offer.IconUrl);
        GameWallCellMarks.Apply(offer, face, badge, mark, IsAdLabelOnGameWall, this);
        Label(face, "Title", string.IsNullOrEmpty(look.Title) ? FallbackName : look.Title, 30, UiPalette.White, new Vector2(0f, 0.18f), new Vector2(1f, 0.44f));
        Label(face, "Blurb", look.Blurb, 20, UiPalette.Ink, new Vector2(0f, 0.02f), new Vector2(1f, 0.2f));
        var cell = outline.AddComponent<GameWallCell>();
        cell.Offer = offer;
        cell.Index = index;
        var button = outline.AddComponent<ButtonUi>();
        button.PressTintTarget = face.GetComponent<Image>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.UseUnscaledDeltaTimeForAnimation = true;
        button.ButtonPressSfx = Quorvel.Engine.Audio.Handles.EventReference.FromPath("event:/UI/ButtonUp");
        button.OnClick += _ => OnClick?.Invoke(offer, index);
        _cells.Add(cell);
    }

    /// <summary>The app's own picture fills the white badge, over the drawn mark, once it is downloaded.</summary>
    void LoadIcon(SceneObject tile, SceneObject badge, SceneObject mark, string? url)
    {
        var o = new SceneObject("Icon Picture", typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(badge.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(4, 4);
        rect.OffsetMax = new Vector2(-4, -4);
        var picture = o.AddComponent<Image>();
        picture.RaycastTarget = false;
        var loader = tile.AddComponent<GameWallIconLoader>();
        loader.Picture = picture;
        loader.Fallback = mark;
        loader.Load(url, _downloads);
    }

    SceneObject GameWallCellMarks.IMaker.Badge(SceneObject face)
    {
        var dot = Panel(face, "Notification Badge", UiPalette.Stop, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(40, 40));
        dot.GetComponent<Image>()!.Sprite = Quorvel.Pellora2.Ui.Shapes.UiShapes.Disc;
        dot.GetComponent<Image>()!.Type = ImageType.Simple;
        dot.GetComponent<Image>()!.RaycastTarget = false;
        Label(dot, "Mark", "!", 28, UiPalette.White, Vector2.Zero, Vector2.One);
        return dot;
    }

    SceneObject GameWallCellMarks.IMaker.Lock(SceneObject face, string name, string text, int slot)
    {
        var plate = Panel(face, name, new Color(0.2f, 0.17f, 0.26f, 0.85f), new Vector2(0f, 1f), new Vector2(58, -24 - slot * 34), new Vector2(100, 30));
        plate.GetComponent<Image>()!.RaycastTarget = false;
        Label(plate, "Text", text, 18, UiPalette.White, Vector2.Zero, Vector2.One);
        return plate;
    }

    SceneObject GameWallCellMarks.IMaker.DownloadIcon(SceneObject face, bool withAd)
    {
        var icon = Panel(face, withAd ? "Download Icon With Ad" : "Download Icon", withAd ? UiPalette.Coin : UiPalette.Go, new Vector2(0f, 1f), new Vector2(22, -22), new Vector2(40, 40));
        icon.GetComponent<Image>()!.Sprite = Quorvel.Pellora2.Ui.Shapes.UiShapes.Disc;
        icon.GetComponent<Image>()!.Type = ImageType.Simple;
        icon.GetComponent<Image>()!.RaycastTarget = false;
        Label(icon, "Mark", withAd ? "AD" : "↓", withAd ? 16 : 26, UiPalette.White, Vector2.Zero, Vector2.One);
        return icon;
    }

    public void ClearContent()
    {
        for (int i = _content.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(_content.GetChild(i).SceneObject);
        _cells.Clear();
    }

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
        if (Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(text) is null) Quorvel.Localization.UI.TextFit.ShrinkToFit(text, size);
        return o;
    }
}
