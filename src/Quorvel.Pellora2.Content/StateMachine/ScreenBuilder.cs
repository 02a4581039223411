using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Pellora2.Content.StateMachine;

/// <summary>
/// Builds the shell's screens from rounded panels, big outlined buttons and TrueType labels, in the colours and
/// sizes of the game's theme (<see cref="UiPalette"/>, <see cref="UiMetrics"/>, <see cref="ButtonStyle"/>). Each
/// screen gets its own canvas, sorted by its layer so pop-ups draw over full screens.
/// </summary>
public sealed class ScreenBuilder
{
    // The names earlier screens use; they are the theme's colours.
    public static readonly Color Sky = UiPalette.Sky;
    public static readonly Color Card = UiPalette.Card;
    public static readonly Color Ink = UiPalette.Ink;
    public static readonly Color Orange = UiPalette.Stop;
    public static readonly Color Green = UiPalette.Go;
    public static readonly Color Blue = UiPalette.Blue;
    public static readonly Color Shade = UiPalette.Shade;

    /// <summary>The short click every button makes, when the sound banks have it.</summary>
    public static readonly EventReference ClickSound = EventReference.FromPath("event:/UI/ButtonUp");

    readonly Sprite _rounded;

    public ScreenBuilder(Sprite rounded) => _rounded = rounded;

    public Sprite Rounded => _rounded;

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
        scaler.ReferenceResolution = new Vector2(UiMetrics.ReferenceWidth, UiMetrics.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        if (shadeBelow)
        {
            // Dims the screen below and keeps taps from reaching it while the pop-up is open.
            var shade = Rect(o, "Shade", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            shade.AddComponent<Image>().Color = UiPalette.Shade;
        }
        return o;
    }

    /// <summary>A full-window backdrop: the sky colour, with a lighter band at the bottom like a horizon.</summary>
    public SceneObject Backdrop(SceneObject canvas)
    {
        var sky = Rect(canvas, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        sky.AddComponent<Image>().Color = UiPalette.Sky;
        var horizon = Rect(sky, "Horizon", Vector2.Zero, new Vector2(1f, 0.28f), Vector2.Zero, Vector2.Zero);
        horizon.AddComponent<Image>().Color = UiPalette.SkyLight;
        return sky;
    }

    /// <summary>
    /// A rectangle filling the canvas that keeps itself inside the part of the screen no cut-out or banner covers;
    /// a screen's controls go under it (its backdrop stays outside, so colour reaches the screen's edges).
    /// </summary>
    public SceneObject SafeArea(SceneObject canvas, bool ignoreBanner = false)
    {
        var area = Rect(canvas, "Safe Area", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        area.AddComponent<Ui.CanvasPanels.SafeAreaComponent>().IgnoreBannerOffset = ignoreBanner;
        return area;
    }

    /// <summary>
    /// The coin counter: a gold coin and the balance in a white pill, with the spot flying coins start from. With
    /// <paramref name="followInventory"/> it shows the balance and follows it; otherwise its screen fills the text.
    /// </summary>
    public Ui.CanvasPanels.CurrencyPanel CoinCounter(SceneObject parent, Vector2 anchor, Vector2 position, Quorvel.Pellora2.Items.Item? coins, bool followInventory)
    {
        var pill = Panel(parent, "Coins Panel", UiPalette.Ink, anchor, position, new Vector2(230, 76));
        var face = Panel(pill, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 66));
        var rim = Panel(face, "Coin", UiPalette.CoinRim, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(54, 54));
        Panel(rim, "Face", UiPalette.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        var area = Rect(face, "Count Area", Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-70, 0));
        var count = Label(area, "Count", "0", UiMetrics.HeadingSize, UiPalette.Ink);
        // The flying coin: a small gold disc that starts where the coins were won and lands on the counter.
        var flyer = Panel(pill, "Flying Coins", UiPalette.Coin, new Vector2(0f, 0.5f), new Vector2(41, 0), new Vector2(40, 40));
        flyer.GetComponent<Image>()!.RaycastTarget = false;
        var panel = pill.AddComponent<Ui.CanvasPanels.CurrencyPanel>();
        panel.Configure(count, (RectTransform)flyer.Transform, coins, followInventory);
        panel.Sfx = EventReference.FromPath("event:/UI/CoinFly");
        return panel;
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

    /// <summary>A card with the dark outline of the game's look and a soft drop shadow; children go on the returned face.</summary>
    public SceneObject OutlinedCard(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var shadow = Panel(parent, name + " Shadow", new Color(0f, 0f, 0f, 0.18f), anchor, position + new Vector2(0, -10), size + new Vector2(10, 10));
        shadow.GetComponent<Image>()!.RaycastTarget = false;
        var outline = Panel(parent, name, UiPalette.Ink, anchor, position, size + new Vector2(2 * UiMetrics.OutlineWidth, 2 * UiMetrics.OutlineWidth));
        var face = Panel(outline, "Face", UiPalette.Card, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return face;
    }

    public Text Label(SceneObject parent, string name, string content, float size, Color color) =>
        Label(parent, name, content, size, color, TextAlignment.MiddleCenter);

    public Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment)
    {
        var o = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(text);
        return text;
    }

    /// <summary>A label placed in its own box on the parent.</summary>
    public Text LabelAt(SceneObject parent, string name, string content, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var area = Rect(parent, name + " Area", anchor, anchor, position, box);
        return Label(area, name, content, size, color, alignment);
    }

    /// <summary>A big rounded button that posts <paramref name="eventType"/> with the default mask when tapped.</summary>
    public SceneObject Button(SceneObject parent, string label, string eventType, Color face, Vector2 anchor, Vector2 position, Vector2 size) =>
        Button(parent, label, eventType, new ButtonStyle(face, UiPalette.White, UiPalette.Ink), anchor, position, size);

    /// <summary>
    /// A big outlined button in <paramref name="style"/>: it squashes and darkens while pressed, springs back and
    /// clicks when let go, and posts <paramref name="eventType"/> (nothing when empty).
    /// </summary>
    public SceneObject Button(SceneObject parent, string label, string eventType, ButtonStyle style, Vector2 anchor, Vector2 position, Vector2 size,
        float labelSize = UiMetrics.ButtonLabelSize)
    {
        size = new Vector2(size.X, MathF.Max(size.Y, UiMetrics.MinButtonHeight));
        var o = Panel(parent, label + " Button", style.Outline, anchor, position, size);
        var face = Panel(o, "Face", style.Face, new Vector2(0.5f, 0.5f), new Vector2(0, 2), size - new Vector2(2 * UiMetrics.OutlineWidth, 2 * UiMetrics.OutlineWidth + 4));
        face.GetComponent<Image>()!.RaycastTarget = false;
        var shine = Panel(face, "Shine", new Color(1f, 1f, 1f, 0.28f), new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(size.X - 40, 14));
        shine.GetComponent<Image>()!.RaycastTarget = false;
        Label(face, "Label", label, labelSize, style.Label);
        var button = o.AddComponent<ButtonUi>();
        button.SetStateEvent(new StateEventData(eventType));
        button.PressTintTarget = face.GetComponent<Image>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.ButtonPressSfx = ClickSound;
        // Pop-ups can hold the game's clock; their buttons still answer the finger.
        button.UseUnscaledDeltaTimeForAnimation = true;
        return o;
    }

    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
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
