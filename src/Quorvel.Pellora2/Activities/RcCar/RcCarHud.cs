using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race screen's panels: race number, lap time and best time; the pre-race panel with its start button; the
/// big countdown; the joystick under the finger; and the result card after each race.
/// </summary>
public sealed partial class RcCarHud : Behaviour
{
    [Serialized] public Text? _raceText;
    [Serialized] public Text? _lapTimeText;
    [Serialized] public Text? _bestTimeText;
    [Serialized] public Text? _countdownText;
    [Serialized] public SceneObject? _preRacePanel;
    [Serialized] public SceneObject? _startButton;
    [Serialized] public SceneObject? _upgradesPanel;
    [Serialized] public Image? _playerIcon;
    [Serialized] public Image? _opponentIcon;
    [Serialized] public SceneObject? _postRacePanel;
    [Serialized] public Text? _resultTitle;
    [Serialized] public Text? _resultPlayerTime;
    [Serialized] public Text? _resultOpponentTime;
    [Serialized] public Text? _resultCoins;
    [Serialized] public SceneObject? _nextRaceButton;
    [Serialized] public SceneObject? _standingsButton;
    [Serialized] public SceneObject? _skipButton;
    [Serialized] public RectTransform? _joystick;
    [Serialized] public RectTransform? _joystickKnob;
    [Serialized] public float _joystickRadius = 110f;
    int _shownLapHundredths = -1;
    Vector2 _joystickCentre;

    public void ShowRace(int raceNum) => SetText(_raceText, Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.race_of", raceNum, RcCarData.RacesPerTournament));

    public void ShowBestTime(float best) => SetText(_bestTimeText, best > 0f ? Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.best", LapTimeText.Of(best)) : Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.no_best_time"));

    public void ShowLapTime(float seconds)
    {
        int h = (int)(MathF.Max(0f, seconds) * 100f);
        if (h == _shownLapHundredths) return;
        _shownLapHundredths = h;
        SetText(_lapTimeText, LapTimeText.OfHundredths(h));
    }

    public void ShowCountdown(string? text)
    {
        if (!_countdownText.IsAlive()) return;
        _countdownText!.SceneObject.SetActive(text is not null);
        if (text is not null) _countdownText.Content = text;
    }

    public void ShowPreRace(bool shown, bool offerUpgrades = false)
    {
        SetActive(_preRacePanel, shown);
        SetActive(_startButton, !offerUpgrades);
        SetActive(_upgradesPanel, offerUpgrades);
    }

    /// <summary>The two racers' icons beside the lap time, in their paints.</summary>
    public void ShowRacers(int playerPaint, int opponentPaint)
    {
        if (_playerIcon.IsAlive()) _playerIcon!.Color = RcCarPaints.Of(playerPaint);
        if (_opponentIcon.IsAlive()) _opponentIcon!.Color = RcCarPaints.Of(opponentPaint);
    }

    public void ShowSkip(bool shown) => SetActive(_skipButton, shown);

    public void ShowResult(bool won, float playerTime, float opponentTime, bool newBest, int coins, bool last)
    {
        SetText(_resultTitle, Quorvel.Pellora2.Localization.GameLocalization.Text(won ? "ui.rc.won" : "ui.rc.lost"));
        SetText(_resultPlayerTime, Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.you") + "  " + LapTimeText.Of(playerTime) + (newBest ? "  " + Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.new_best") : string.Empty));
        SetText(_resultOpponentTime, Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.opponent") + "  " + LapTimeText.Of(opponentTime));
        SetText(_resultCoins, coins > 0 ? "+" + coins : "+0");
        SetActive(_nextRaceButton, !last);
        SetActive(_standingsButton, last);
        SetActive(_postRacePanel, true);
    }

    public void HideResult() => SetActive(_postRacePanel, false);

    public void StartJoystick(Vector2 screen)
    {
        screen = JoystickCentreFor(screen);
        _joystickCentre = screen;
        if (!_joystick.IsAlive()) return;
        _joystick!.SceneObject.SetActive(true);
        // The joystick sits in a full-window rect anchored at its bottom left: canvas units from window pixels.
        float unitsPerPixel = _joystick.Parent is RectTransform parent && Quorvel.Engine.Platform.Screen.Width > 0
            ? parent.Rect.Width / Quorvel.Engine.Platform.Screen.Width : 1f;
        _joystick.AnchoredPosition = screen * unitsPerPixel;
        if (_joystickKnob.IsAlive()) _joystickKnob!.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves the knob towards the finger and returns the push, at most 1 long.</summary>
    public Vector2 MoveJoystick(Vector2 screen)
    {
        var push = (screen - _joystickCentre) / _joystickRadius;
        if (push.Length() > 1f) push = Vector2.Normalize(push);
        if (_joystickKnob.IsAlive()) _joystickKnob!.AnchoredPosition = push * _joystickRadius;
        return push;
    }

    public void StopJoystick() => SetActive(_joystick?.SceneObject, false);

    static void SetText(Text? text, string content)
    {
        if (text.IsAlive()) text!.Content = content;
    }

    static void SetActive(SceneObject? o, bool active)
    {
        if (o.IsAlive()) o!.SetActive(active);
    }
}
