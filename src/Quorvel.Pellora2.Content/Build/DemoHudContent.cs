/*
 * Assembles a screen-space interface prototype under a given parent and wires its button to a tap
 * counter. Build makes the canvas and the event system first, then hangs a banner, a counter box
 * and a button on the canvas. Panel makes each coloured background, and Label fills an existing
 * panel with text, so a panel has to come before its label.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Shell.Demo;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>The start-up scene's interface: a title banner, a tap counter and a big friendly button.</summary>
public static class DemoHudContent
{
    static readonly Color Banner = new(1f, 1f, 1f, 0.92f);
    static readonly Color Ink = new(0.22f, 0.2f, 0.35f);
    static readonly Color ButtonFace = new(1f, 0.6f, 0.25f);
    static readonly Color ButtonPressed = new(0.92f, 0.5f, 0.2f);

    /// <summary>
    /// Returns only the canvas object. The event system becomes its sibling under the parent, so
    /// moving or removing the returned object leaves the event system behind.
    /// </summary>
    public static SceneObject Build(SceneObject parent, Sprite rounded)
    {
        var canvasObject = SceneObject.CreatePrototype("Interface", typeof(RectTransform));
        canvasObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        canvasObject.Layer = Layers.UI;
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;

        var events = SceneObject.CreatePrototype("Event System");
        events.Transform.SetParent(parent.Transform, worldPositionStays: false);
        events.AddComponent<EventSystem>();

        var banner = Panel(canvasObject, "Title Banner", rounded, Banner, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(640, 96));
        Label(banner, "Title", "Welcome to Pellora 2!", 42, FontStyle.Bold, Ink);

        var counterPanel = Panel(canvasObject, "Counter", rounded, Banner, new Vector2(0f, 0f), new Vector2(150, 70), new Vector2(240, 72));
        // Kept in a variable because the tap counter added to the button below needs this text as
        // its label.
        var counter = Label(counterPanel, "Counter Label", "Taps: 0", 32, FontStyle.Bold, Ink);

        var button = Panel(canvasObject, "Tap Button", rounded, ButtonFace, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(300, 110));
        var selectable = button.AddComponent<Button>();
        selectable.TargetGraphic = button.GetComponent<Image>();
        selectable.NormalColor = Color.White;
        // The pressed colour is a tint over the image's own colour, so it is stored as a ratio:
        // 0.92 / 1, 0.5 / 0.6 and 0.2 / 0.25 give about (0.92, 0.83, 0.8). A face colour with a
        // zero channel would break the division.
        selectable.PressedColor = new Color(ButtonPressed.R / ButtonFace.R, ButtonPressed.G / ButtonFace.G, ButtonPressed.B / ButtonFace.B);
        Label(button, "Button Label", "Tap me!", 48, FontStyle.Bold, Color.White);
        button.AddComponent<DemoTapCounter>().Label = counter;
        return canvasObject;
    }

    /// <summary>
    /// Both anchors sit on one point of the parent, so the size delta is the panel's full size and
    /// the position is an offset from that point: (0, -70) at anchor (0.5, 1) hangs below the top
    /// centre.
    /// </summary>
    static SceneObject Panel(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return o;
    }

    /// <summary>
    /// Anchors at opposite corners with zero offsets stretch the text over its whole parent, so it
    /// follows the panel's size.
    /// </summary>
    static Text Label(SceneObject parent, string name, string content, float size, FontStyle style, Color color)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        // Leaves the panel's image as the raycast target, so the text does not intercept a tap on
        // the button.
        text.RaycastTarget = false;
        return text;
    }
}
