using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>What the input back end reports for one frame; reused between frames.</summary>
public sealed class RawInputFrame
{
    public List<RawPointer> Pointers { get; } = new(4);
    public bool[] KeysDown { get; } = new bool[(int)Key.Count];
    public bool[] KeysPressed { get; } = new bool[(int)Key.Count];
    public bool[] KeysReleased { get; } = new bool[(int)Key.Count];
    /// <summary>The mouse position, whether or not a button is held.</summary>
    public Vector2 MousePosition;
    public float ScrollDelta;

    public void Clear()
    {
        Pointers.Clear();
        Array.Clear(KeysDown);
        Array.Clear(KeysPressed);
        Array.Clear(KeysReleased);
        ScrollDelta = 0f;
    }
}
