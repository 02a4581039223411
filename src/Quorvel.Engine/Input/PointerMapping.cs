using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Turns a point in the window (top-left origin, window pixels) into the render pixels every screen works in
/// (bottom-left origin). The frame can be rendered smaller than the window and stretched at present, so a
/// pointer has to be scaled by the render size, never by the window's framebuffer, or taps land beside the
/// buttons they were aimed at.
/// </summary>
public static class PointerMapping
{
    public static Vector2 WindowToRender(Vector2 window, Vector2 windowSize, Vector2 renderSize)
    {
        float sw = Math.Max(1f, windowSize.X);
        float sh = Math.Max(1f, windowSize.Y);
        float x = window.X / sw * renderSize.X;
        float y = window.Y / sh * renderSize.Y;
        return new Vector2(x, renderSize.Y - y);
    }
}
