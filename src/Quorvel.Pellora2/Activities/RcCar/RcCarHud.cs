using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race screen's panels: race number, lap time and best time; the pre-race panel with its start button; the
/// big countdown and the fading "GO!"; the speed gauge; the race markers; and the joystick under the finger.
/// </summary>
public sealed partial class RcCarHud : Behaviour
{
    /// <summary>The activity's tuning: the number of races the markers and the race text count.</summary>
    [Serialized] public RcCarData? _data;
    [Serialized] public Text? _raceText;
    [Serialized] public Text? _lapTimeText;
    [Serialized] public Text? _bestTimeText;
    [Serialized] public Text? _countdownText;
    [Serialized] public SceneObject? _preRacePanel;
    [Serialized] public SceneObject? _startButton;
    [Serialized] public SceneObject? _upgradesPanel;
    [Serialized] public Image? _playerIcon;
    [Serialized] public Image? _opponentIcon;
    [Serialized] public SceneObject? _skipButton;
    [Serialized] public RectTransform? _joystick;
    [Serialized] public RectTransform? _joystickKnob;
    [Serialized] public float _joystickRadius = 110f;
    /// <summary>The speed gauge: a half-round fill that rises with the speed while the finger is down and drains when it lifts, and its pointer.</summary>
    [Serialized] public Image? _speedGauge;
    [Serialized] public RectTransform? _speedPointer;
    [Serialized] public float _speedGauageFillUpSpeed = 1f;
    [Serialized] public float _speedGauageFillDownLerpSpeed = 0.1f;
    /// <summary>One marker per race of the tournament.</summary>
    [Serialized] public RaceNumUI[] _raceNumUIs = [];
    /// <summary>"GO!" as the race starts, fading out over <see cref="_goFadeDuration"/>.</summary>
    [Serialized] public Text? _goText;
    [Serialized] public float _goFadeDuration = 2f;
    [Serialized] public SceneObject? _anyDrivingPanel;
    /// <summary>
    /// The pre-race panel's film: it slides the card in and rests; from its bookmark "SlideOut" it slides the card
    /// away. The group lets fingers through the leaving card, so the finger that comes down in the countdown drives.
    /// </summary>
    [Serialized] public Quorvel.Timeline.TimelineDirector? _preDrivePanelTimeline;
    [Serialized] public Quorvel.Engine.UI.Canvases.CanvasGroup? _preRacePanelGroup;
    /// <summary>A tap anywhere around the pre-race card starts the race like its start button.</summary>
    [Serialized] public SceneObject? _clickAnywhereSkipPreDriveAnimButton;
    /// <summary>The lap time's film: in as the race starts, out (from "SlideOut") over the finish line.</summary>
    [Serialized] public Quorvel.Timeline.TimelineDirector? _lapTimeTimeline;
    int _shownLapHundredths = -1;
    Vector2 _joystickCentre;
    float _currentSpeedPercent;
    bool _isMovingJoystick;
    float _goFadeTime = -1f;
    bool _preDriveSlidingOut;

    public const string SlideOutBookmark = "SlideOut";

    /// <summary>Whether the pre-race card is on its way out (a second start tap then does nothing).</summary>
    public bool IsPreDriveSlidingOut => _preDriveSlidingOut;

    public float SpeedGaugeFill => _speedGauge.IsAlive() ? _speedGauge!.FillAmount : 0f;
    public bool IsGoShown => _goText.IsAlive() && _goText!.SceneObject.ActiveSelf;

    /// <summary>The player's car's speed event: the pointer swings from 180° at a standstill to 0° at full speed.</summary>
    public void UpdateSpeedUI(float fraction, bool canMove)
    {
        _currentSpeedPercent = fraction;
        if (canMove && _speedPointer.IsAlive())
            _speedPointer!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1f - Math.Clamp(fraction, 0f, 1f)) * MathF.PI);
    }

    public void ResetSpeedUI()
    {
        UpdateSpeedUI(0f, true);
        if (_speedGauge.IsAlive()) _speedGauge!.FillAmount = 0f;
    }

    /// <summary>Each frame: the gauge fills towards the speed (never past it) while the joystick is held, and drains when it is not; the "GO!" fades.</summary>
    public void OnStateUpdate(float dt)
    {
        if (_speedGauge.IsAlive())
        {
            float fill = _speedGauge!.FillAmount;
            fill = _isMovingJoystick
                ? MathF.Min(_currentSpeedPercent, fill + _speedGauageFillUpSpeed * dt)
                : fill * (1f - Math.Clamp(_speedGauageFillDownLerpSpeed * dt, 0f, 1f));
            if (fill != _speedGauge.FillAmount) _speedGauge.FillAmount = fill;
        }
        if (_goFadeTime < 0f || !_goText.IsAlive()) return;
        _goFadeTime += dt;
        float k = _goFadeDuration > 0f ? Math.Clamp(_goFadeTime / _goFadeDuration, 0f, 1f) : 1f;
        var c = _goText!.Color;
        _goText.Color = new Quorvel.Engine.Maths.Color(c.R, c.G, c.B, 1f - EaseInOutCirc(k));
        if (k < 1f) return;
        _goFadeTime = -1f;
        _goText.SceneObject.SetActive(false);
    }

    static float EaseInOutCirc(float x) => x < 0.5f
        ? (1f - MathF.Sqrt(1f - 4f * x * x)) / 2f
        : (MathF.Sqrt(1f - MathF.Pow(-2f * x + 2f, 2f)) + 1f) / 2f;

    /// <summary>The race's start: "GO!" shows at full strength and fades away.</summary>
    public void ShowGo()
    {
        if (!_goText.IsAlive()) return;
        var c = _goText!.Color;
        _goText.Color = new Quorvel.Engine.Maths.Color(c.R, c.G, c.B, 1f);
        _goText.SceneObject.SetActive(true);
        _goFadeTime = 0f;
    }

    public void HideGo()
    {
        _goFadeTime = -1f;
        if (_goText.IsAlive()) _goText!.SceneObject.SetActive(false);
    }

    /// <summary>Shows the panel of the sub-states where the car is under the player's finger.</summary>
    public void ShowAnyDriving(bool shown) => SetActive(_anyDrivingPanel, shown);

    /// <summary>Race n is about to start: the markers of the races run turn orange, the rest stay blue, and only race n shows its number.</summary>
    public void ShowRaceMarkers(int raceNum)
    {
        for (int i = 0; i < _raceNumUIs.Length; i++)
        {
            if (!_raceNumUIs[i].IsAlive()) continue;
            _raceNumUIs[i].SetVisible(i >= raceNum);
            _raceNumUIs[i].SetTextVisible(raceNum == i + 1);
        }
    }

    public void ShowRace(int raceNum)
    {
        ShowRaceMarkers(raceNum);
        ShowRaceText(raceNum);
    }

    void ShowRaceText(int raceNum) => SetText(_raceText, Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.race_of", raceNum, (_data ??= new RcCarData())._racesPerTournament));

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
        // In the upgrade race the look is the choice: a tap beside the card does not start it without one.
        if (offerUpgrades) SetActive(_clickAnywhereSkipPreDriveAnimButton, false);
    }

    /// <summary>Before a race: the pre-race card slides in and takes taps again; a tap around it starts the race.</summary>
    public void SlidePreRaceIn()
    {
        _preDriveSlidingOut = false;
        if (_preRacePanelGroup.IsAlive()) _preRacePanelGroup!.BlocksRaycasts = true;
        SetActive(_clickAnywhereSkipPreDriveAnimButton, true);
        if (_preDrivePanelTimeline.IsAlive()) _preDrivePanelTimeline!.Player.PlayFromStart();
    }

    /// <summary>
    /// The start (or an upgrade) was picked: the card slides out from its "SlideOut" bookmark and lets every finger
    /// through to the race while it goes. False, and nothing done, when it is already on its way out.
    /// </summary>
    public bool SlidePreRaceOut()
    {
        if (_preDriveSlidingOut) return false;
        _preDriveSlidingOut = true;
        if (_preRacePanelGroup.IsAlive()) _preRacePanelGroup!.BlocksRaycasts = false;
        SetActive(_clickAnywhereSkipPreDriveAnimButton, false);
        PlayBookmark(_preDrivePanelTimeline, SlideOutBookmark);
        return true;
    }

    /// <summary>The race is on: the lap time slides in.</summary>
    public void SlideLapTimeIn()
    {
        if (_lapTimeTimeline.IsAlive()) _lapTimeTimeline!.Player.PlayFromStart();
    }

    /// <summary>Over the finish line: the lap time slides away from its "SlideOut" bookmark.</summary>
    public void SlideLapTimeOut() => PlayBookmark(_lapTimeTimeline, SlideOutBookmark);

    static void PlayBookmark(Quorvel.Timeline.TimelineDirector? film, string bookmark)
    {
        if (!film.IsAlive()) return;
        if (Quorvel.Timeline.BookmarkExtension.GetBookmark(film!.Player.TimelineAsset, bookmark) is not null) film.Player.PlayBookmark(bookmark);
        else Quorvel.Engine.Logging.Log.Warning($"The film {film.SceneObject.Name} has no bookmark {bookmark}: it is left where it is", film);
    }

    /// <summary>The two racers' icons beside the lap time, in their cars' colours.</summary>
    public void ShowRacers(Quorvel.Engine.Rendering.Material? player, Quorvel.Engine.Rendering.Material? opponent)
    {
        if (_playerIcon.IsAlive() && player.IsAlive()) _playerIcon!.Color = player!.Color;
        if (_opponentIcon.IsAlive() && opponent.IsAlive()) _opponentIcon!.Color = opponent!.Color;
    }

    public void ShowSkip(bool shown) => SetActive(_skipButton, shown);


    /// <summary>The finger went down: the joystick's base is centred under it.</summary>
    public void StartJoystick(Vector2 screen)
    {
        _isMovingJoystick = true;
        _joystickCentre = screen;
        if (!_joystick.IsAlive()) return;
        _joystick!.SceneObject.SetActive(true);
        PlaceJoystick(Vector2.Zero);
    }

    /// <summary>
    /// Moves the knob towards the finger and returns the push, at most 1 long (x right, y up). Past the rim the knob
    /// stays on it; with the lock off the base follows the finger, so the finger stays on the rim.
    /// </summary>
    public Vector2 MoveJoystick(Vector2 screen)
    {
        var d = screen - _joystickCentre;
        float len = d.Length();
        if (len > _joystickRadius)
        {
            d *= _joystickRadius / len;
            if (!LockJoystickPosition) _joystickCentre += (screen - _joystickCentre) / len * (len - _joystickRadius);
        }
        PlaceJoystick(d);
        return _joystickRadius > 0f ? d / _joystickRadius : Vector2.Zero;
    }

    public Vector2 JoystickCentre => _joystickCentre;

    void PlaceJoystick(Vector2 knob)
    {
        if (!_joystick.IsAlive()) return;
        // The joystick sits in a full-window rect anchored at its bottom left: canvas units from window pixels.
        float unitsPerPixel = UnitsPerPixel();
        _joystick!.AnchoredPosition = _joystickCentre * unitsPerPixel;
        if (_joystickKnob.IsAlive()) _joystickKnob!.AnchoredPosition = knob * unitsPerPixel;
    }

    public void StopJoystick()
    {
        _isMovingJoystick = false;
        if (_joystickKnob.IsAlive()) _joystickKnob!.AnchoredPosition = Vector2.Zero;
        SetActive(_joystick?.SceneObject, false);
    }

    static void SetText(Text? text, string content)
    {
        if (text.IsAlive()) text!.Content = content;
    }

    static void SetActive(SceneObject? o, bool active)
    {
        if (o.IsAlive()) o!.SetActive(active);
    }
}
