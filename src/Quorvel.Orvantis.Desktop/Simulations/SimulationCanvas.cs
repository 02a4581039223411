using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// What the host draws over the game in place of the phone's own screens (ads, news): a canvas in window pixels
/// above every canvas of the game, with flat panels, labels and buttons. Everything it shows says it is a simulation.
/// </summary>
public static class SimulationCanvas
{
    /// <summary>Full-window plays and news: above everything of the game, its developer tools included.</summary>
    public const int SortingOrder = 5000;

    /// <summary>The banner: above the game's screens and pop-ups, below the developer tools (which a phone's banner never meets).</summary>
    public const int BannerSortingOrder = 960;

    public static readonly Color Ink = new(0.16f, 0.13f, 0.22f, 1f);
    public static readonly Color Paper = new(1f, 0.98f, 0.93f, 1f);
    public static readonly Color Sun = new(1f, 0.78f, 0.25f, 1f);
    public static readonly Color Sky = new(0.38f, 0.71f, 0.95f, 1f);
    public static readonly Color Leaf = new(0.42f, 0.78f, 0.36f, 1f);
    public static readonly Color Berry = new(0.93f, 0.36f, 0.47f, 1f);

    /// <summary>A root that fills the window, kept across scene loads; none without a running engine.</summary>
    public static SceneObject? Create(string name, int sortingOrder = SortingOrder)
    {
        if (Quorvel.Engine.Engine.Current is null) return null;
        var root = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        Scenes.KeepAcrossSceneLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        return root;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, bool blocksTouches = false)
    {
        var image = Rect(parent, name, anchorMin, anchorMax, position, size).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksTouches;
        return image;
    }

    /// <summary>A panel with a dark outline around it, the look of the game's cards.</summary>
    public static SceneObject Card(SceneObject parent, string name, Color face, Vector2 anchor, Vector2 position, Vector2 size, bool blocksTouches = false)
    {
        var outline = Panel(parent, name, Ink, anchor, anchor, position, size + new Vector2(8, 8), blocksTouches).SceneObject;
        return Panel(outline, "Face", face, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, blocksTouches).SceneObject;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Color color, Vector2 anchorMin, Vector2 anchorMax,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = Rect(parent, name, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        var rect = (RectTransform)o.Transform;
        rect.OffsetMin = new Vector2(12, 4);
        rect.OffsetMax = new Vector2(-12, -4);
        var text = o.AddComponent<Text>();
        text.Content = SimulationTexts.Localize(content);
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = alignment;
        text.WordWrapping = true;
        text.RaycastTarget = false;
        Quorvel.Localization.UI.TextFit.ShrinkToFit(text, size);
        return text;
    }

    /// <summary>A big outlined button that runs <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string label, Color face, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var card = Card(parent, label + " Button", face, anchor, position, size, blocksTouches: true);
        Label(card, "Label", label, 30, Color.White, Vector2.Zero, Vector2.One);
        var button = card.AddComponent<Button>();
        button.OnClick += onClick;
        return button;
    }
}
