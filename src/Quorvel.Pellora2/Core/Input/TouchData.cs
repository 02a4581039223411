using System.Numerics;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>A finger at a point: what a receiver hears when a touch begins, holds still, ends or is cancelled.</summary>
public readonly struct TouchData
{
    public TouchData(int fingerId, Vector2 screenPosition)
    {
        FingerId = fingerId;
        ScreenPosition = screenPosition;
    }

    public int FingerId { get; }

    /// <summary>Render pixels, origin at the bottom-left of the screen.</summary>
    public Vector2 ScreenPosition { get; }

    public override string ToString() => $"#{FingerId} at {ScreenPosition}";
}
