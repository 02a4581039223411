using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Content.StateMachine;

/// <summary>
/// Builds the shell's screens from rounded panels, big rounded buttons and TrueType labels, in the game's
/// friendly colours. Each screen gets its own canvas, sorted by its layer so pop-ups draw over full screens.
/// </summary>
public sealed class ScreenBuilder
{
    public static readonly Color Sky = new(0.62f, 0.84f, 0.98f);
    public static readonly Color Card = new(1f, 1f, 1f, 1f);
    public static readonly Color Ink = new(0.22f, 0.2f, 0.35f);
    public static readonly Color Orange = new(1f, 0.6f, 0.25f);
    public static readonly Color Green = new(0.4f, 0.78f, 0.45f);
    public static readonly Color Blue = new(0.45f, 0.65f, 1f);
    public static readonly Color Shade = new(0.1f, 0.1f, 0.2f, 0.45f);

    readonly Sprite _rounded;

    public ScreenBuilder(Sprite rounded) => _rounded = rounded;

    /// <summary>A screen-space canvas filling the window, drawn above the canvases of lower layers.</summary>
    public SceneObject Canvas(SceneObject parent, string name, int layerIndex, bool shadeBelow)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = layerIndex * 10;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        if (shadeBelow)
        {
            // Dims the screen below and keeps taps from reaching it while the pop-up is open.
            var shade = Rect(o, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            shade.AddComponent<Image>().Color = Shade;
        }
        return o;
    }

    public SceneObject Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(parent, name, anchor, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = _rounded;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return o;
    }

    public Text Label(SceneObject parent, string name, string content, float size, Color color)
    {
        var o = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A big rounded button that posts <paramref name="eventType"/> with the default mask when tapped.</summary>
    public SceneObject Button(SceneObject parent, string label, string eventType, Color face, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Panel(parent, label + " Button", face, anchor, position, size);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        button.NormalColor = Color.White;
        button.PressedColor = new Color(0.88f, 0.88f, 0.88f);
        Label(o, "Label", label, 46, Color.White);
        o.AddComponent<StateEventButton>().Event = new StateEventData(eventType);
        return o;
    }

    static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }
}
