using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Ui.Notices;

/// <summary>
/// Tells the player once, in the game's look, that their progress cannot be saved (the disk refused a store): a
/// white card with the dark outline slides in at the top of the screen over everything, stays a few seconds and
/// fades away. The game goes on underneath; taps pass through it. The manager system ticks it every frame.
/// </summary>
public sealed class SaveProblemNotice
{
    public const string Message = "Oops! Your progress can't be saved.";
    public const string Detail = "You can keep playing. Ask a grown-up to check the computer's storage.";
    public const float ShownSeconds = 6f;
    public const float FadeSeconds = 0.6f;
    const int SortingOrder = 1000;
    // The card's centre, below the top edge of the reference screen.
    const float Resting = -110f;

    readonly Func<bool> _cannotSave;
    SceneObject? _root;
    CanvasGroup? _group;
    RectTransform? _card;
    float _age;

    readonly Func<bool> _screenIsUp;

    /// <param name="cannotSave">Whether a store cannot be written now.</param>
    /// <param name="screenIsUp">Whether the player sees the game (not the loading screen), so the notice is not missed.</param>
    public SaveProblemNotice(Func<bool>? cannotSave = null, Func<bool>? screenIsUp = null)
    {
        _cannotSave = cannotSave ?? (static () => StorageStatus.CannotSave);
        _screenIsUp = screenIsUp ?? (static () => Managers.LoadingScreenManager.AppFinishedLoading);
    }

    /// <summary>Whether it has been shown this run (it is shown only once).</summary>
    public bool WasShown { get; private set; }

    /// <summary>Whether the card is on screen now.</summary>
    public bool IsShowing => _root is not null;

    public void OnUpdate(float unscaledDelta)
    {
        if (_root is null)
        {
            if (WasShown || !_cannotSave() || !_screenIsUp()) return;
            Show();
            return;
        }
        _age += unscaledDelta;
        // In from above with a little overshoot, out with a fade.
        float t = Math.Clamp(_age / 0.35f, 0f, 1f) - 1f;
        float eased = 1f + 2.70158f * t * t * t + 1.70158f * t * t;
        _card!.AnchoredPosition = new Vector2(0, Resting + (1f - eased) * 200f);
        float fade = Math.Clamp((ShownSeconds - _age) / FadeSeconds, 0f, 1f);
        _group!.Alpha = fade;
        if (_age >= ShownSeconds) Hide();
    }

    void Show()
    {
        WasShown = true;
        _age = 0f;
        Log.Warning("The player was told that progress cannot be saved: " + (StorageStatus.LastProblem ?? "a store cannot be written"));
        _root = new SceneObject("Save Problem Notice", typeof(RectTransform)) { Layer = Layers.UI };
        Scenes.KeepAcrossSceneLoads(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = _root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(UiMetrics.ReferenceWidth, UiMetrics.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        _group = _root.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _group.Interactable = false;

        var rounded = RoundedSprite.Make("Save Notice Rounded");
        var size = new Vector2(740, 140);
        var centre = new Vector2(0.5f, 0.5f);
        var shadow = Panel(_root, "Shadow", rounded, new Color(0f, 0f, 0f, 0.18f), new Vector2(0.5f, 1f), size + new Vector2(10, 10));
        _card = (RectTransform)shadow.Transform;
        var outline = Panel(shadow, "Outline", rounded, UiPalette.Ink, centre, size + new Vector2(2 * UiMetrics.OutlineWidth, 2 * UiMetrics.OutlineWidth));
        ((RectTransform)outline.Transform).AnchoredPosition = new Vector2(-5, 10);
        var face = Panel(outline, "Face", rounded, UiPalette.Card, centre, size);
        var badge = Panel(face, "Badge", rounded, UiPalette.Stop, new Vector2(0f, 0.5f), new Vector2(96, 96));
        ((RectTransform)badge.Transform).AnchoredPosition = new Vector2(70, 0);
        Label(badge, "!", 64, UiPalette.White, Vector2.Zero, Vector2.One, Vector2.Zero);
        Label(face, Message, UiMetrics.BodySize - 2f, UiPalette.Ink, new Vector2(0f, 0.5f), Vector2.One, new Vector2(130, 0));
        Label(face, Detail, UiMetrics.SmallSize, UiPalette.InkSoft, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(130, 0));
    }

    void Hide()
    {
        if (_root.IsAlive()) EngineObject.Destroy(_root!);
        _root = null;
        _group = null;
        _card = null;
    }

    static SceneObject Panel(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 size)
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
        image.RaycastTarget = false;
        return o;
    }

    static void Label(SceneObject parent, string content, float size, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 leftInset)
    {
        var o = new SceneObject("Label", typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = new Vector2(leftInset.X, 0);
        rect.OffsetMax = new Vector2(-20, 0);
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
