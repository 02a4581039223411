using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>One finger in one frame. Positions are render pixels with the origin at the bottom-left.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 startPosition, Vector2 deltaPosition, float deltaTime, TouchPhase phase, float beganTime, int beganFrame = 0)
    {
        BeganFrame = beganFrame;
        FingerId = fingerId;
        Position = position;
        StartPosition = startPosition;
        DeltaPosition = deltaPosition;
        DeltaTime = deltaTime;
        Phase = phase;
        BeganTime = beganTime;
    }

    public int FingerId { get; }
    public Vector2 Position { get; }
    /// <summary>The position in the frame the finger began.</summary>
    public Vector2 StartPosition { get; }
    /// <summary>Since the previous frame; zero in the frame the finger began.</summary>
    public Vector2 DeltaPosition { get; }
    public float DeltaTime { get; }
    public TouchPhase Phase { get; }
    public int TapCount => 1;
    /// <summary>Unscaled time of the frame the finger began.</summary>
    public float BeganTime { get; }
    internal int BeganFrame { get; }

    public override string ToString() => $"#{FingerId} {Phase} {Position}";
}
