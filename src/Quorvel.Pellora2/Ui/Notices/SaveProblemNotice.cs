using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Canvases;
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
    const float TextRightInset = 20f;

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
        float eased = NoticeCard.EaseOutBack(Math.Clamp(_age / NoticeCard.SlideSeconds, 0f, 1f));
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
        _root = NoticeCard.OverlayRoot("Save Problem Notice", SortingOrder);
        _group = _root.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _group.Interactable = false;

        var rounded = RoundedSprite.Make("Save Notice Rounded");
        var (card, _, face) = NoticeCard.Card(_root, rounded, new Vector2(740, 140), "Outline", new Vector2(-5, 10), touchable: false);
        _card = card;
        var badge = NoticeCard.Panel(face, "Badge", rounded, UiPalette.Stop, new Vector2(0f, 0.5f), new Vector2(96, 96), false);
        ((RectTransform)badge.Transform).AnchoredPosition = new Vector2(70, 0);
        NoticeCard.Label(badge, "!", 64, UiPalette.White, Vector2.Zero, Vector2.One, Vector2.Zero, TextRightInset);
        NoticeCard.Label(face, Message, UiMetrics.BodySize - 2f, UiPalette.Ink, new Vector2(0f, 0.5f), Vector2.One, new Vector2(130, 0), TextRightInset);
        NoticeCard.Label(face, Detail, UiMetrics.SmallSize, UiPalette.InkSoft, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(130, 0), TextRightInset);
    }

    void Hide()
    {
        if (_root.IsAlive()) EngineObject.Destroy(_root!);
        _root = null;
        _group = null;
        _card = null;
    }
}
