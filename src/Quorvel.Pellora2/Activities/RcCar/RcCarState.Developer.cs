using Quorvel.Engine.Core;
using System.Globalization;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The race's developer hooks: the menu's RC car page shows and hides the AI, ends races and tunes the joystick.</summary>
public sealed partial class RcCarState
{
    bool _devVisuals;

    public bool LockJoystickPosition
    {
        get => _hud?.LockJoystickPosition ?? false;
        set { if (_hud is not null) _hud.LockJoystickPosition = value; }
    }

    public float JoystickSize
    {
        get => _hud?.JoystickSize ?? 0f;
        set { if (_hud is not null) _hud.JoystickSize = value; }
    }

    public bool DevVisuals => _devVisuals;

    /// <summary>Shows or hides the AI's car (it still races, unseen).</summary>
    public void OnAiDriverValueChanged_Dev(bool value)
    {
        _aiModel?.SceneObject.SetActive(value);
    }

    /// <summary>While on, the cars show their steering arrows and target markers, and the race line the AI's level and how far round each car is.</summary>
    public void OnDevVisualsValueChanged_Dev(bool value)
    {
        _devVisuals = value;
        _controller?.SetDevVisualsVisibility(value);
        if (!value && _controller is not null) _hud?.ShowRace(_controller.RaceNum);
    }

    public void OnWinRaceSelected_Dev() => DevFinishRace(win: true);
    public void OnLoseRaceSelected_Dev() => DevFinishRace(win: false);
    public void OnWinTournamentSelected_Dev() => DevFinishTournament(win: true);
    public void OnLoseTournamentSelected_Dev() => DevFinishTournament(win: false);

    /// <summary>Ends the running race at once with the outcome asked for; the result card follows as after a real finish.</summary>
    void DevFinishRace(bool win)
    {
        if (_controller is not { } c || _state is RcCarSubState.None or RcCarSubState.PostRace) return;
        if (_state == RcCarSubState.PreRace) _hud?.ShowPreRace(false);
        if (_state != RcCarSubState.Driving)
        {
            _hud?.ShowCountdown(null);
            SwitchState(RcCarSubState.Driving);
        }
        float lap = MathF.Max(c.PlayerCarTrackData.CurrentLapTime, 20f);
        c.DevFinishRace(lap, win ? lap * 1.2f : lap * 0.8f);
        FinishRace();
    }

    /// <summary>Every race left is ended with the outcome asked for; the last race's card leads on to the standings.</summary>
    void DevFinishTournament(bool win)
    {
        if (_controller is not { } c || _state == RcCarSubState.None) return;
        while (true)
        {
            if (_state != RcCarSubState.PostRace) DevFinishRace(win);
            if (!_resultShown) ShowResult();
            if (c.RaceNum >= Data._racesPerTournament) return;
            // The card of a race before the last is closed here: the next race starts under it.
            Queue(Quorvel.Pellora2.SceneStateMachine.SceneSM.Dialog.DefaultState, null);
            StartNextRace();
        }
    }

    void DevUpdate()
    {
        if (!_devVisuals || _controller is not { } c) return;
        _hud?.ShowDevLine(string.Format(CultureInfo.InvariantCulture, "AI level {0}  you {1:0.00}  AI {2:0.00}",
            c._aiDrivingDataLevel, c.PlayerCarTrackData._nearestSplineLerp, c.AiCarTrackData._nearestSplineLerp));
    }
}
