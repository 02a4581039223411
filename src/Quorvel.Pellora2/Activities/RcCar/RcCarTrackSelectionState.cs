using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.Pellora2.Ui;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// Where a race visit starts: one track at a time on a card with its picture, name and saved best time. Arrows,
/// dots and a swipe across the card page through the tracks (the card flies out one side and in from the other);
/// a tap on the card opens the car selection for that track.
/// </summary>
public sealed class RcCarTrackSelectionState : Pellora2StateComponent
{
    /// <summary>How far a page flies out (and comes in from), in canvas units.</summary>
    public const float FlyDistance = 2500f;
    public const float FlyDuration = 0.2f;
    static new readonly Color Enabled = new(1f, 1f, 1f, 1f);
    static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    [Serialized] public RcTracks _tracks = new();
    /// <summary>The activity's tuning, whose music starts with the visit.</summary>
    [Serialized] public RcCarData? _data;
    /// <summary>The track cards of one page; their number is the page's size.</summary>
    [Serialized] public TrackOptionUI[] _trackOptions = [];
    [Serialized] public Image[] _dots = [];
    [Serialized] public Text? _purseText;
    [Serialized] public RectTransform? _trackOptionsParent;
    [Serialized] public ScreenSwipeController? _screenSwipeController;
    [Serialized] public ButtonUi? _previousTrackButton;
    [Serialized] public ButtonUi? _nextTrackButton;
    [Serialized] public Image? _previousTrackButtonImg;
    [Serialized] public Image? _nextTrackButtonImg;

    /// <summary>The track shown last; a visit that starts from outside the activity starts on the first one again.</summary>
    static int s_lastTracksPage;

    int _index;
    RcCarAnalytics? _analytics;
    Vector2 _trackOptionsStartPos;
    bool _moveTrackOptionsBackToMiddle;
    // The page change under way: flying out toward _flyDirection, then in from the other side with _flyNext.
    float _flyTime = -1f;
    float _flyDirection;
    int _flyNext;
    bool _flyingIn;
    float _flyFrom;

    /// <summary>The visit's analytics record, made when the visit starts here.</summary>
    public RcCarAnalytics? Analytics => _analytics;

    public int TrackIndex => _index;
    public bool IsPaging => _flyTime >= 0f;
    public bool CanShowPrevious => _index > 0;
    public bool CanShowNext => _index + 1 < _tracks._tracks.Count;

    [Serialized] public string _enterMinigameStinger = RcCarSounds.EnterStinger;
    bool _exitingMinigame;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _exitingMinigame = true;
        // A tune already playing (back from the car selection) plays on.
        if (_data?._music is { } music)
            ManagerSystem.AudioManager?.PlayPersistentEvent(Quorvel.Pellora2.Ui.Audio.FmodPersistentEventType.BackgroundMusic, music);
        RcCarStateShared.SetMusicLabel(Quorvel.Pellora2.Audio.AudioParameters.TrackSelect);
        _analytics = (stateData as RcCarTrackSelectionStateData)?._analytics;
        if (_analytics is null || _analytics.IsStopped)
        {
            _analytics = new RcCarAnalytics();
            _analytics.StartTracking();
            s_lastTracksPage = 0;
            // Once a visit, as the activity is entered from outside.
            RcCarSounds.PlayStinger(_enterMinigameStinger);
        }
        if (_trackOptionsParent.IsAlive())
        {
            if (_trackOptionsStartPos == default) _trackOptionsStartPos = _trackOptionsParent!.AnchoredPosition;
            _trackOptionsParent!.AnchoredPosition = _trackOptionsStartPos;
        }
        if (_screenSwipeController.IsAlive())
        {
            _screenSwipeController!.OnSwipeBegin += OnSwipeBegin;
            _screenSwipeController.OnSwipe += OnSwipe;
            _screenSwipeController.OnSwipeEnd += OnSwipeEnd;
        }
        _moveTrackOptionsBackToMiddle = false;
        _flyTime = -1f;
        PurseText.Show(_purseText);
        ShowTrackOptions(Math.Clamp(s_lastTracksPage, 0, Math.Max(0, _tracks._tracks.Count - 1)));
    }

    public override void OnExit()
    {
        if (_screenSwipeController.IsAlive())
        {
            _screenSwipeController!.OnSwipeBegin -= OnSwipeBegin;
            _screenSwipeController.OnSwipe -= OnSwipe;
            _screenSwipeController.OnSwipeEnd -= OnSwipeEnd;
        }
        // Any way out but a picked track ends the visit: its record goes out and the activity's music stops.
        if (_exitingMinigame) RcCarStateShared.OnExitMinigame(_analytics);
        base.OnExit();
    }

    public void ShowTrackOptions(int index)
    {
        if (_tracks._tracks.Count == 0) return;
        _index = s_lastTracksPage = Math.Clamp(index, 0, _tracks._tracks.Count - 1);
        // Slot i shows track index + i; slots past the last track are hidden, so none picks a track that is not on the page.
        for (int i = 0; i < _trackOptions.Length; i++)
        {
            if (!_trackOptions[i].IsAlive()) continue;
            int shown = _index + i;
            bool has = shown < _tracks._tracks.Count;
            _trackOptions[i].SceneObject.SetActive(has);
            if (has) _trackOptions[i].Init(_tracks._tracks[shown], () => OnTrackClicked(shown));
        }
        for (int i = 0; i < _dots.Length; i++)
            if (_dots[i].IsAlive()) _dots[i].Color = i == _index ? new Color(0.2f, 0.22f, 0.3f, 1f) : new Color(1f, 1f, 1f, 0.7f);
        SetArrow(_previousTrackButton, _previousTrackButtonImg, CanShowPrevious);
        SetArrow(_nextTrackButton, _nextTrackButtonImg, CanShowNext);
    }

    static void SetArrow(ButtonUi? button, Image? image, bool interactable)
    {
        if (button.IsAlive()) button!.Interactable = interactable;
        if (image.IsAlive()) image!.Color = interactable ? Enabled : Disabled;
    }

    public void OnShowPreviousTrackClicked()
    {
        if (CanShowPrevious) OnChangeTrackOptionsClicked(1f, _index - 1);
    }

    public void OnShowNextTrackClicked()
    {
        if (CanShowNext) OnChangeTrackOptionsClicked(-1f, _index + 1);
    }

    /// <summary>The card flies out toward <paramref name="direction"/> (1 right, −1 left) and the next one comes in from the other side.</summary>
    public void OnChangeTrackOptionsClicked(float direction, int next)
    {
        _moveTrackOptionsBackToMiddle = false;
        _flyDirection = direction;
        _flyNext = next;
        _flyingIn = false;
        _flyFrom = _trackOptionsParent.IsAlive() ? _trackOptionsParent!.AnchoredPosition.X : 0f;
        _flyTime = 0f;
    }

    public void OnTrackClicked(int track)
    {
        if (IsPaging) return;
        _exitingMinigame = false;
        ManagerSystem.StateMachineManager?.QueueStateChange(SceneSM.Base.RcCarSelectionState,
            new RcCarSelectionStateData { _analytics = _analytics, _trackIndex = track }, SceneStateLoadFlags.Default);
    }

    void OnSwipeBegin(PointerEventData data) => _moveTrackOptionsBackToMiddle = false;

    void OnSwipe(PointerEventData data, Vector2 offset)
    {
        if (IsPaging || !_trackOptionsParent.IsAlive()) return;
        _trackOptionsParent!.AnchoredPosition = new Vector2(_trackOptionsStartPos.X + 0.5f * offset.X, _trackOptionsStartPos.Y);
    }

    void OnSwipeEnd(PointerEventData data, Vector2 offset, ScreenSwipeController.Direction direction)
    {
        _moveTrackOptionsBackToMiddle = true;
        // A swipe to the left brings the next track, to the right the one before; at either end it springs back.
        if (direction == ScreenSwipeController.Direction.Left) OnShowNextTrackClicked();
        else if (direction == ScreenSwipeController.Direction.Right) OnShowPreviousTrackClicked();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (!_trackOptionsParent.IsAlive()) return;
        var parent = _trackOptionsParent!;
        if (_flyTime >= 0f)
        {
            _flyTime += deltaTime;
            float k = Math.Clamp(_flyTime / FlyDuration, 0f, 1f);
            if (!_flyingIn)
            {
                // Out with a sine ease-in ...
                float x = float.Lerp(_flyFrom, _trackOptionsStartPos.X + _flyDirection * FlyDistance, 1f - MathF.Cos(k * MathF.PI / 2f));
                parent.AnchoredPosition = new Vector2(x, _trackOptionsStartPos.Y);
                if (k >= 1f)
                {
                    ShowTrackOptions(_flyNext);
                    _flyingIn = true;
                    _flyTime = 0f;
                }
            }
            else
            {
                // ... and in from the other side with a sine ease-out.
                float x = float.Lerp(_trackOptionsStartPos.X - _flyDirection * FlyDistance, _trackOptionsStartPos.X, MathF.Sin(k * MathF.PI / 2f));
                parent.AnchoredPosition = new Vector2(x, _trackOptionsStartPos.Y);
                if (k >= 1f) _flyTime = -1f;
            }
            return;
        }
        if (_moveTrackOptionsBackToMiddle && Vector2.DistanceSquared(parent.AnchoredPosition, _trackOptionsStartPos) > 1e-4f)
            parent.AnchoredPosition += (_trackOptionsStartPos - parent.AnchoredPosition) * 0.2f;
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.RcCar.Left:
                OnShowPreviousTrackClicked();
                return true;
            case GameEvents.RcCar.Right:
                OnShowNextTrackClicked();
                return true;
            case GameEvents.RcCar.Track:
                OnTrackClicked(_index);
                return true;
            case GameEvents.Common.Close:
            case GameEvents.Common.BackButton:
                // Back from here ends the visit: the exit sends its record.
                AutoOpenGroups.ReturnThroughGroup();
                return true;
        }
        return base.OnEvent(stateEvent);
    }
}
