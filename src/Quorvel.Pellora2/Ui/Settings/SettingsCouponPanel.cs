using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Localization;
using Quorvel.Pellora2.OrvantisIntegration.Coupons;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>
/// The settings' coupon card over the options: first a grown-up's sum (a wrong answer closes the card), then a
/// code typed on the card's own keys and redeemed through the backend, with a friendly line for each outcome.
/// The same sum stands before the privacy choice, which the card hands on once it is answered.
/// Its buttons post scene events that the settings screen hands here.
/// </summary>
public sealed class SettingsCouponPanel : Behaviour
{
    [Serialized] SceneObject? _gatePage;
    [Serialized] Text? _question;
    [Serialized] List<ButtonUi> _answerButtons = new();
    [Serialized] List<Text> _answerLabels = new();
    [Serialized] SceneObject? _codePage;
    [Serialized] Text? _code;
    [Serialized] SceneObject? _codeHint;
    [Serialized] Text? _status;
    [Serialized] Text? _why;

    static readonly Color SuccessInk = UiPalette.Hex(0x23894A);
    static readonly Color ProblemInk = UiPalette.Hex(0xC23B35);

    // The grown-ups' question must differ from run to run, or a child soon knows the answer by heart: the one
    // place a random seeded by the clock is wanted.
#pragma warning disable RS0030
    readonly Random _random = new();
#pragma warning restore RS0030
    GrownUpQuestion? _gate;
    GrownUpQuestion? _lastGate;
    Func<CouponRedeemer?>? _redeemerSource;
    Action? _afterGate;
    string _whyKey = CouponWhyKey;
    CouponRedeemer? _redeemer;
    string _typed = string.Empty;

    public bool IsOpen => SceneObject.ActiveSelf;
    public bool IsGateShown => _gatePage.IsAlive() && _gatePage!.ActiveSelf && IsOpen;
    public bool IsCodePageShown => _codePage.IsAlive() && _codePage!.ActiveSelf && IsOpen;
    public string TypedCode => _typed;
    public GrownUpQuestion? Gate => _gate;
    public CouponResult? LastResult { get; private set; }
    public Text? Status => _status;
    public Text? Question => _question;

    /// <summary>What the gate says it is for: a coupon, a page outside the game, a grown-up's choice.</summary>
    public const string CouponWhyKey = "ui.coupon.why";
    public const string LinkWhyKey = "ui.grown_up.why";
    public const string ChoiceWhyKey = "ui.grown_up.why_choice";

    public Text? Why => _why;

    public void Configure(SceneObject gatePage, Text question, List<ButtonUi> answerButtons, List<Text> answerLabels,
        SceneObject codePage, Text code, SceneObject codeHint, Text status, Text? why = null)
    {
        _why = why;
        _gatePage = gatePage;
        _question = question;
        _answerButtons = answerButtons;
        _answerLabels = answerLabels;
        _codePage = codePage;
        _code = code;
        _codeHint = codeHint;
        _status = status;
    }

    /// <summary>Opens on a new grown-up's sum; the redeemer is looked up when a code is sent.</summary>
    public void Open(Func<CouponRedeemer?> redeemerSource)
    {
        _redeemerSource = redeemerSource;
        _afterGate = null;
        _whyKey = CouponWhyKey;
        AskGate();
    }

    /// <summary>
    /// Only the grown-up's sum, saying what it is for (<paramref name="whyKey"/>, a text key); answered right, the
    /// card closes and <paramref name="passed"/> runs.
    /// </summary>
    public void OpenGateFor(Action passed, string whyKey = ChoiceWhyKey)
    {
        _afterGate = passed;
        _whyKey = whyKey;
        AskGate();
    }

    void AskGate()
    {
        _gate = _lastGate = GrownUpQuestion.Create(_random, _lastGate);
        if (_question.IsAlive()) _question!.Content = GameLocalization.Format("ui.coupon.gate_question", _gate.Left, _gate.Right);
        if (_why.IsAlive()) _why!.Content = GameLocalization.Text(_whyKey);
        for (int i = 0; i < _answerButtons.Count && i < _gate.Answers.Count; i++)
        {
            string answer = _gate.Answers[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_answerButtons[i].IsAlive()) _answerButtons[i].DataText = answer;
            if (i < _answerLabels.Count && _answerLabels[i].IsAlive()) _answerLabels[i].Content = answer;
        }
        ShowPage(gate: true);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        _typed = string.Empty;
        _gate = null;
        _afterGate = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The grown-up's pick: the right product opens the code page, anything else closes the card.</summary>
    public void OnGateAnswer(object? data)
    {
        if (!IsGateShown || _gate is null) return;
        if (data is string text && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int answer) && _gate.IsRight(answer))
        {
            if (_afterGate is { } passed)
            {
                Close();
                passed();
                return;
            }
            _typed = string.Empty;
            LastResult = null;
            ShowPage(gate: false);
            ShowCode();
            SetStatus(GameLocalization.Text("ui.coupon.enter_hint"), UiPalette.InkSoft);
            return;
        }
        Log.Info("The grown-up's sum was not answered right; the coupon card closes");
        Close();
    }

    public void OnKey(object? data)
    {
        if (!IsCodePageShown || IsBusy || data is not string key || key.Length != 1) return;
        if (_typed.Length >= CouponRedeemer.MaxLength) return;
        _typed += key;
        ShowCode();
    }

    public void OnDelete()
    {
        if (!IsCodePageShown || IsBusy || _typed.Length == 0) return;
        _typed = _typed[..^1];
        ShowCode();
    }

    public void OnRedeem()
    {
        if (!IsCodePageShown || IsBusy) return;
        if (_typed.Length == 0)
        {
            SetStatus(GameLocalization.Text("ui.coupon.type_first"), ProblemInk);
            return;
        }
        _redeemer ??= _redeemerSource?.Invoke();
        if (_redeemer is null)
        {
            Show(new CouponResult(CouponOutcome.NetworkError));
            return;
        }
        LastResult = null;
        SetStatus(GameLocalization.Text("ui.coupon.checking"), UiPalette.InkSoft);
        _redeemer.Redeem(_typed, Show);
    }

    /// <summary>A code is on its way to the backend; the keys wait meanwhile.</summary>
    public bool IsChecking => _redeemer?.IsBusy == true;

    bool IsBusy => IsChecking;

    void Show(CouponResult result)
    {
        LastResult = result;
        if (!this.IsAlive()) return;
        switch (result.Outcome)
        {
            case CouponOutcome.Success:
                SetStatus(GameLocalization.Format("ui.coupon.success", result.Coins), SuccessInk);
                _typed = string.Empty;
                ShowCode();
                break;
            // A refused code stays in the field, so a mistyped letter can be put right.
            case CouponOutcome.AlreadyUsed:
                SetStatus(GameLocalization.Text("ui.coupon.used"), ProblemInk);
                break;
            case CouponOutcome.Invalid:
                SetStatus(GameLocalization.Text("ui.coupon.invalid"), ProblemInk);
                break;
            default:
                SetStatus(GameLocalization.Text("ui.coupon.network"), ProblemInk);
                break;
        }
    }

    void ShowPage(bool gate)
    {
        if (_gatePage.IsAlive()) _gatePage!.SetActive(gate);
        if (_codePage.IsAlive()) _codePage!.SetActive(!gate);
    }

    void ShowCode()
    {
        if (_code.IsAlive()) _code!.Content = _typed;
        if (_codeHint.IsAlive()) _codeHint!.SetActive(_typed.Length == 0);
    }

    void SetStatus(string text, Color color)
    {
        if (!_status.IsAlive()) return;
        _status!.Content = text;
        _status.Color = color;
    }
}
