using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Localization;
using Quorvel.Pellora2.Ui.Notices;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Ui.GrownUp;

/// <summary>
/// The grown-up check in front of every way out of the game (a web page, a store page, another app): the coupon
/// gate's sum, on a card over whatever screen asked, with its three answers and a close button. The right answer
/// lets the player out; a wrong one, the close button or leaving the screen keeps them in the game. Each check asks
/// a new sum. The manager system ticks it.
/// </summary>
public sealed class GrownUpCheck
{
    public const string CardName = "Grown-up Check Card";
    public const string QuestionName = "Grown-up Check Question";
    public const string CloseName = "Grown-up Check Close";

    // Over the host's own screens (the news card at 5000), which can ask for a way out too.
    const int SortingOrder = 6000;

    // The sum must differ from one check to the next, or a child soon knows the answer by heart: the one place a
    // random seeded by the clock is wanted (as the coupon card's).
#pragma warning disable RS0030
    readonly Random _random = new();
#pragma warning restore RS0030
    readonly Func<string?> _currentScreen;
    SceneObject? _root;
    GrownUpQuestion? _question;
    GrownUpQuestion? _last;
    Action? _leave;
    string? _askedOn;
    Text? _questionText;
    readonly List<(Button Button, int Answer)> _answers = new();

    /// <param name="currentScreen">The name of the topmost screen; the check closes when the player leaves the screen that asked.</param>
    public GrownUpCheck(Func<string?>? currentScreen = null) =>
        _currentScreen = currentScreen ?? (static () => Managers.ManagerSystem.StateMachineManager?.GetHighestActiveLayerState()?.CurrentStateName);

    public static string AnswerName(int index) => $"Grown-up Check Answer {index + 1}";

    public bool IsShowing => _root is not null;
    public GrownUpQuestion? Question => _question;
    public Text? QuestionText => _questionText;

    /// <summary>Shows a new sum; <paramref name="leave"/> runs only when it is answered right.</summary>
    public void Ask(Action leave)
    {
        ArgumentNullException.ThrowIfNull(leave);
        Destroy();
        _leave = leave;
        _question = _last = GrownUpQuestion.Create(_random, _last);
        _askedOn = _currentScreen();
        Build(_question);
    }

    /// <summary>The grown-up's pick: the right product lets the player out, anything else keeps them in.</summary>
    public void Answer(int answer)
    {
        if (_question is null) return;
        bool right = _question.IsRight(answer);
        var leave = _leave;
        Destroy();
        if (right) leave?.Invoke();
        else Log.Info("The grown-up's sum was not answered right; the link stays closed");
    }

    /// <summary>Closed without an answer: nothing leaves the game.</summary>
    public void Close() => Destroy();

    /// <summary>A screen change (back, a button behind the card's shade cannot be pressed) closes a check left open.</summary>
    public void OnUpdate()
    {
        if (_root is null) return;
        if (!_root.IsAlive() || _currentScreen() != _askedOn) Destroy();
    }

    void Destroy()
    {
        if (_root.IsAlive()) EngineObject.Destroy(_root!);
        _root = null;
        _question = null;
        _leave = null;
        _questionText = null;
        _answers.Clear();
    }

    void Build(GrownUpQuestion question)
    {
        _root = NoticeCard.OverlayRoot("Grown-up Check", SortingOrder);
        var rounded = RoundedSprite.Make("Grown-up Check Rounded");
        // The shade takes every touch: nothing behind the card can be pressed while it asks.
        var shade = NoticeCard.Panel(_root, "Shade", rounded, UiPalette.Shade, new Vector2(0.5f, 0.5f), Vector2.Zero, touchable: true);
        var shadeRect = (RectTransform)shade.Transform;
        shadeRect.AnchorMin = Vector2.Zero;
        shadeRect.AnchorMax = Vector2.One;
        shadeRect.SizeDelta = Vector2.Zero;
        shade.GetComponent<Image>()!.Sprite = null;

        var size = new Vector2(900, 560);
        var outline = NoticeCard.Panel(shade, CardName, rounded, UiPalette.Ink, new Vector2(0.5f, 0.5f), size + new Vector2(2 * UiMetrics.OutlineWidth, 2 * UiMetrics.OutlineWidth), touchable: true);
        var face = NoticeCard.Panel(outline, "Face", rounded, UiPalette.Card, new Vector2(0.5f, 0.5f), size, touchable: false);

        Label(face, "Ask", GameLocalization.Text("ui.coupon.ask"), UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0, 210), new Vector2(820, 80));
        Label(face, "Why", GameLocalization.Text("ui.grown_up.why"), UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0, 140), new Vector2(820, 50));
        _questionText = Label(face, QuestionName, GameLocalization.Format("ui.coupon.gate_question", question.Left, question.Right), UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0, 50), new Vector2(820, 90));
        for (int i = 0; i < question.Answers.Count; i++)
        {
            int answer = question.Answers[i];
            var button = RoundButton(face, rounded, AnswerName(i), answer.ToString(System.Globalization.CultureInfo.InvariantCulture), UiPalette.Sky,
                new Vector2((i - 1) * 220, -80), new Vector2(190, 110), UiMetrics.TitleSize);
            button.OnClick += () => Answer(answer);
            _answers.Add((button, answer));
        }
        var close = RoundButton(face, rounded, CloseName, GameLocalization.Text("ui.common.close"), UiPalette.Stop, new Vector2(0, -210), new Vector2(220, 84), 30);
        close.OnClick += Close;
    }

    static Button RoundButton(SceneObject parent, Sprite rounded, string name, string label, Color color, Vector2 at, Vector2 size, float fontSize)
    {
        var outline = NoticeCard.Panel(parent, name, rounded, UiPalette.Ink, new Vector2(0.5f, 0.5f), size + new Vector2(2 * UiMetrics.OutlineWidth, 2 * UiMetrics.OutlineWidth), touchable: true);
        ((RectTransform)outline.Transform).AnchoredPosition = at;
        var face = NoticeCard.Panel(outline, "Face", rounded, color, new Vector2(0.5f, 0.5f), size, touchable: false);
        var text = Label(face, "Label", label, fontSize, UiPalette.White, Vector2.Zero, size);
        text.FontStyle = FontStyle.Bold;
        var button = outline.AddComponent<Button>();
        button.TargetGraphic = face.GetComponent<Image>();
        button.PressedColor = UiPalette.Pressed(Color.White);
        return button;
    }

    static Text Label(SceneObject parent, string name, string content, float size, Color color, Vector2 at, Vector2 box)
    {
        var o = new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = box;
        rect.AnchoredPosition = at;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.WordWrapping = true;
        text.RaycastTarget = false;
        return text;
    }
}
