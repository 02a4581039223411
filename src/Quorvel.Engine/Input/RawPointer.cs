using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// A pointer as the back end saw it during one poll: a mouse button or a touch point. Press and release
/// flags keep a click that happened entirely between two polls visible.
/// </summary>
public struct RawPointer
{
    /// <summary>The back end's id (0 left mouse button, 1 right, 100+ touch points).</summary>
    public int RawId;
    /// <summary>Render pixels, origin bottom-left.</summary>
    public Vector2 Position;
    public bool Down;
    public bool PressedThisPoll;
    public bool ReleasedThisPoll;
    /// <summary>The platform gave the pointer up (focus lost while held).</summary>
    public bool Canceled;
}
