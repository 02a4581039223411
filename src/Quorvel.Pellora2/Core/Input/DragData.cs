using System.Numerics;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>A moving finger: where it is, where it went down and how far it went since the last frame.</summary>
public readonly struct DragData
{
    public DragData(int fingerId, Vector2 screenPosition, Vector2 touchDownScreenPosition, Vector2 dragDelta)
    {
        FingerId = fingerId;
        ScreenPosition = screenPosition;
        TouchDownScreenPosition = touchDownScreenPosition;
        DragDelta = dragDelta;
    }

    public int FingerId { get; }
    public Vector2 ScreenPosition { get; }
    public Vector2 TouchDownScreenPosition { get; }
    public Vector2 DragDelta { get; }

    public override string ToString() => $"#{FingerId} at {ScreenPosition} (down at {TouchDownScreenPosition}, moved {DragDelta})";
}
