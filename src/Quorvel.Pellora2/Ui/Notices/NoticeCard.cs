using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Ui.Notices;

/// <summary>
/// The card both top-of-screen notices are made of (the save problem, the privacy banner): an overlay canvas of its
/// own that outlives scene loads, a soft shadow carrying a dark outline and a white face, a round badge on the left
/// and bold text beside it. The card slides in from above with a little overshoot.
/// </summary>
public static class NoticeCard
{
    /// <summary>How long the card takes to slide in.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>A screen-space overlay drawn over everything below <paramref name="sortingOrder"/>, scaled like the rest of the interface.</summary>
    public static SceneObject OverlayRoot(string name, int sortingOrder)
    {
        var root = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        Scenes.KeepAcrossSceneLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(UiMetrics.ReferenceWidth, UiMetrics.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>
    /// The shadow (anchored at the top centre: the card to slide), the outline set off from it by
    /// <paramref name="outlineOffset"/>, and the face of <paramref name="size"/>. Only the outline may take touches.
    /// </summary>
    public static (RectTransform Card, SceneObject Outline, SceneObject Face) Card(SceneObject root, Sprite rounded, Vector2 size,
        string outlineName, Vector2 outlineOffset, bool touchable)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var shadow = Panel(root, "Shadow", rounded, new Color(0f, 0f, 0f, 0.18f), new Vector2(0.5f, 1f), size + new Vector2(10, 10), false);
        var outline = Panel(shadow, outlineName, rounded, UiPalette.Ink, centre, size + new Vector2(2 * UiMetrics.OutlineWidth, 2 * UiMetrics.OutlineWidth), touchable);
        ((RectTransform)outline.Transform).AnchoredPosition = outlineOffset;
        var face = Panel(outline, "Face", rounded, UiPalette.Card, centre, size, false);
        return ((RectTransform)shadow.Transform, outline, face);
    }

    /// <summary>How far the card has come in at <paramref name="t"/> (0 to 1): past its place a little, then back.</summary>
    public static float EaseOutBack(float t)
    {
        float u = t - 1f;
        return 1f + 2.70158f * u * u * u + 1.70158f * u * u;
    }

    public static SceneObject Panel(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 size, bool touchable)
    {
        var o = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = touchable;
        return o;
    }

    /// <summary>Bold text between the anchors, inset from the left (then read from the left) and from the right.</summary>
    public static void Label(SceneObject parent, string content, float size, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 leftInset, float rightInset)
    {
        var o = new SceneObject("Label", typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = new Vector2(leftInset.X, 0);
        rect.OffsetMax = new Vector2(-rightInset, 0);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = leftInset.X > 0 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter;
        text.WordWrapping = true;
        text.RaycastTarget = false;
        Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(text);
    }
}
