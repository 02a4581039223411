using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;
using Quorvel.Pellora2.Core.Input;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Records a swipe as screen key points and, when the finger lifts after a long enough stroke, projects them onto
/// the grass and hands them on. A stroke down the screen is a slingshot: its points are reversed, so pulling
/// back shoots forwards. It records every touch; whether a swipe kicks is the controller's call.
/// </summary>
public sealed class FootballInputController : ITouchReceiver
{
    public delegate void OnSwipeCompleteDelegate(List<Vector3> keyPoints, float totalSqrMagnitude, bool isSlingshot);

    readonly FieldProjection _worldCamera;
    readonly float _swipeMinSqrMagnitude;
    readonly float _swipePartMinSqrMagnitude;
    readonly List<Vector2> _keyPoints;
    readonly List<Vector3> _groundPoints;
    float _totalSqrMagnitude;
    bool _isSlingshot;

    public FootballInputController(FieldProjection worldCamera, float swipeMinSqrMagnitude, int swipeKeyPointsPrecision, int maxKeyPoints)
    {
        _worldCamera = worldCamera;
        _swipeMinSqrMagnitude = swipeMinSqrMagnitude;
        _keyPoints = new List<Vector2>(maxKeyPoints);
        _groundPoints = new List<Vector3>(maxKeyPoints);
        _swipePartMinSqrMagnitude = (float)Screen.Width / Screen.Height / swipeKeyPointsPrecision;
    }

    public event OnSwipeCompleteDelegate? OnSwipeComplete;

    /// <summary>The stroke so far, in screen pixels (the trail under the finger draws it).</summary>
    public IReadOnlyList<Vector2> KeyPoints => _keyPoints;

    public bool IsSwipeValid() => _totalSqrMagnitude >= _swipeMinSqrMagnitude;

    public void Cleanup()
    {
        _keyPoints.Clear();
        _totalSqrMagnitude = 0f;
    }

    public bool OnTouchBegan(TouchData touchData)
    {
        Cleanup();
        _keyPoints.Add(touchData.ScreenPosition);
        return true;
    }

    public bool OnTouchStationary(TouchData touchData) => true;

    public bool OnTouchMoved(DragData dragData)
    {
        if (_keyPoints.Count == 0) return true;
        float sq = Vector2.DistanceSquared(_keyPoints[^1], dragData.ScreenPosition);
        if (sq > _swipePartMinSqrMagnitude)
        {
            _totalSqrMagnitude += sq;
            _keyPoints.Add(dragData.ScreenPosition);
        }
        return true;
    }

    public bool OnTouchEnded(TouchData touchData, bool isPoke)
    {
        if (IsSwipeValid())
        {
            Project();
            OnSwipeComplete?.Invoke(_groundPoints, _totalSqrMagnitude, _isSlingshot);
        }
        _keyPoints.Clear();
        return true;
    }

    public bool OnTouchCanceled(TouchData touchData) => true;

    public bool ShouldUiBlockTouches(TouchData touchData) => true;

    /// <summary>Puts the stroke on the grass; the total becomes the stroke's squared length in field metres.</summary>
    void Project()
    {
        if (_keyPoints.Count <= 1)
            Log.Assert(false, "Key Points collection is too small, tweak settings to increase minimum acceptable swipe or precision of a swipe.");
        var size = new Vector2(Screen.Width, Screen.Height);
        _groundPoints.Clear();
        _totalSqrMagnitude = 0f;
        foreach (var point in _keyPoints)
        {
            var ground = _worldCamera.ScreenToGround(point, size);
            if (_groundPoints.Count > 0) _totalSqrMagnitude += Vector3.DistanceSquared(ground, _groundPoints[^1]);
            _groundPoints.Add(ground);
        }
        _isSlingshot = _keyPoints.Count > 0 && _keyPoints[0].Y > _keyPoints[^1].Y;
        if (_isSlingshot) _groundPoints.Reverse();
    }
}
