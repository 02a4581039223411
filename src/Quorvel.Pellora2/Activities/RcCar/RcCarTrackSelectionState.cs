using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// Where a race visit starts: one track at a time with its picture, name and saved best time, arrows (and dots)
/// to page through the tracks, a row of paints for the player's car, and the race button.
/// </summary>
public sealed class RcCarTrackSelectionState : Pellora2StateComponent
{
    [Serialized] public RcTracks _tracks = new();
    [Serialized] public RcTrackView? _preview;
    [Serialized] public Text? _nameText;
    [Serialized] public Text? _bestTimeText;
    [Serialized] public Image[] _dots = [];
    [Serialized] public RectTransform[] _paintRings = [];
    [Serialized] public Text? _purseText;
    int _index;
    int _paint;
    RcCarAnalytics? _analytics;

    /// <summary>The visit's analytics record, made when the visit starts here.</summary>
    public RcCarAnalytics? Analytics => _analytics;

    public int TrackIndex => _index;
    public int Paint => _paint;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _analytics = (stateData as RcCarTrackSelectionStateData)?._analytics;
        if (_analytics is null || _analytics.IsStopped)
        {
            _analytics = new RcCarAnalytics();
            _analytics.StartTracking();
        }
        PurseText.Show(_purseText);
        Show();
    }

    void Show()
    {
        if (_tracks._tracks.Count == 0) return;
        var track = _tracks._tracks[_index];
        if (_nameText.IsAlive()) _nameText!.Content = Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(track._name);
        if (_bestTimeText.IsAlive()) _bestTimeText!.Content = track.BestTime > 0f ? Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.best_time", LapTimeText.Of(track.BestTime)) : Quorvel.Pellora2.Localization.GameLocalization.Text("ui.rc.no_best_time");
        _preview?.Show(track);
        for (int i = 0; i < _dots.Length; i++)
            if (_dots[i].IsAlive()) _dots[i].Color = i == _index ? new Quorvel.Engine.Maths.Color(0.2f, 0.22f, 0.3f, 1f) : new Quorvel.Engine.Maths.Color(1f, 1f, 1f, 0.7f);
        for (int i = 0; i < _paintRings.Length; i++)
            if (_paintRings[i].IsAlive()) _paintRings[i].LocalScale = i == _paint ? new System.Numerics.Vector3(1.25f) : System.Numerics.Vector3.One;
    }

    public void Page(int step)
    {
        int n = _tracks._tracks.Count;
        if (n == 0) return;
        _index = ((_index + step) % n + n) % n;
        Show();
    }

    public void PickPaint(int paint)
    {
        _paint = Math.Clamp(paint, 0, RcCarPaints.Count - 1);
        Show();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        string type = stateEvent.EventType;
        switch (type)
        {
            case "RcCar/Left":
                Page(-1);
                return true;
            case "RcCar/Right":
                Page(1);
                return true;
            case "RcCar/Race":
                ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.RcCarState,
                    new RcCarStateData { _trackIndex = _index, _playerCarMaterial = _paint, _analytics = _analytics }, SceneStateLoadFlags.Default);
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                // Back from here ends the visit: its record goes out now.
                _analytics?.StopTracking();
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        if (type.StartsWith(PaintEventPrefix, StringComparison.Ordinal) && int.TryParse(type.AsSpan(PaintEventPrefix.Length), out int paint))
        {
            PickPaint(paint);
            return true;
        }
        return base.OnEvent(stateEvent);
    }

    /// <summary>"RcCar/Paint/2" picks the third paint.</summary>
    public const string PaintEventPrefix = "RcCar/Paint/";
}
