using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Events;

namespace Quorvel.Pellora2.Ui;

/// <summary>Recognises a swipe across its area and reports its start, its progress and its direction at the end.</summary>
public sealed class ScreenSwipeController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum Direction { None = 0, Up = 1, Down = 2, Left = 3, Right = 4 }

    [Serialized] bool _isInteractable = true;
    Vector2 _swipeStartPos;

    public event Action<PointerEventData>? OnSwipeBegin;
    public event Action<PointerEventData, Vector2>? OnSwipe;
    public event Action<PointerEventData, Vector2, Direction>? OnSwipeEnd;

    public bool IsInteractable { get => _isInteractable; set => _isInteractable = value; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!_isInteractable) return;
        _swipeStartPos = eventData.Position;
        OnSwipeBegin?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isInteractable) return;
        OnSwipe?.Invoke(eventData, eventData.Position - _swipeStartPos);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_isInteractable) return;
        var delta = eventData.Position - _swipeStartPos;
        OnSwipeEnd?.Invoke(eventData, delta, GetSwipeDirection(delta));
    }

    /// <summary>
    /// The direction of a swipe: up or down between 45° and 135° from +x, left beyond 135°, right below 45°; exactly
    /// on a diagonal is none. A swipe of no length counts as right.
    /// </summary>
    public static Direction GetSwipeDirection(Vector2 deltaFromStart)
    {
        if (deltaFromStart.Length() < 1e-15f) return deltaFromStart.X >= 0f ? Direction.Right : Direction.None;
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(deltaFromStart), Vector2.UnitX), -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        if (angle > 45f && angle < 135f) return deltaFromStart.Y >= 0f ? Direction.Up : Direction.Down;
        if (angle > 135f && deltaFromStart.X <= 0f) return Direction.Left;
        if (angle < 45f && deltaFromStart.X >= 0f) return Direction.Right;
        return Direction.None;
    }
}
