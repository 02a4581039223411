/*
 * Builds interface objects from code, each helper resting on the one before: Rect makes a placed
 * child, Fill stretches one over its parent, Label puts text on such a child, and Panel and
 * Pressable add components to a rectangle that already exists. Nothing is kept between calls, so
 * the caller owns what it gets back.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Ui.Shapes;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// The pieces every widget of the menu is made of: rectangles, rounded panels, TrueType labels and pressable
/// faces, all on the interface layer of their parent.
/// </summary>
public static class DeveloperMenuKit
{
    public const float RowHeight = 56f;
    public const float FontSize = 22f;
    public const float Padding = 12f;

    /// <summary>
    /// The size is added to the span of the anchors. With equal anchors it is the plain size; with
    /// anchors from 0 to 1 it is a difference, so an inset of 10 gives -20, and a parent 200 wide
    /// yields a child 180 wide. A null pivot leaves the engine's default.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.Layer = parent.SceneObject.Layer;
        o.Transform.SetParent(parent, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        if (pivot is { } p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on each side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    /// <summary>
    /// Does not catch taps unless asked to, so decoration cannot swallow presses meant for what
    /// lies beneath.
    /// </summary>
    public static Image Panel(RectTransform rect, Color color, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UiShapes.Rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The text gets a child object of its own, so a label can be laid over a rectangle that
    /// already carries an image.
    /// </summary>
    public static Text Label(Transform parent, string name, string content, Color color, TextAlignment alignment, float size = FontSize,
        FontStyle style = FontStyle.Bold)
    {
        var rect = Fill(parent, name);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = alignment;
        // Together with wrapping switched off, this keeps a long text on one line and cuts it with
        // an ellipsis.
        text.Overflow = TextOverflowMode.Ellipsis;
        text.WordWrapping = false;
        // Lets a tap on the caption reach the pressable face under it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded face that darkens while pressed and raises <see cref="Button.OnClick"/> when tapped.</summary>
    public static Button Pressable(RectTransform rect, Color face, out Image image)
    {
        // The button is tapped through this image, so it has to take raycasts.
        image = Panel(rect, face, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.8f, 0.8f, 0.85f, 1f);
        // White as a tint leaves the face colour as it is, so a widget that wants to look disabled
        // has to show it in another way.
        button.DisabledColor = Color.White;
        return button;
    }
}
