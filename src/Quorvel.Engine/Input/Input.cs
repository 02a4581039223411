using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Static access to this frame's input. Touches come from real touch points or, on the desktop, from the
/// mouse: the left button is finger 0 and the right button finger 1.
/// </summary>
public static class Input
{
    static InputSystem System => InputSystem.Current ?? throw new InvalidOperationException("No engine is running");

    public static int TouchCount => InputSystem.Current?.TouchCount ?? 0;
    public static Touch GetTouch(int index) => System.GetTouch(index);
    public static ReadOnlySpan<Touch> Touches => InputSystem.Current is { } s ? s.Touches : ReadOnlySpan<Touch>.Empty;

    public static bool GetKey(Key key) => InputSystem.Current?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => InputSystem.Current?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => InputSystem.Current?.GetKeyUp(key) ?? false;

    /// <summary>Escape went down this frame: the back key.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);
    /// <summary>Escape went up this frame.</summary>
    public static bool BackReleased => GetKeyUp(Key.Escape);

    public static Vector2 PointerPosition => InputSystem.Current?.PointerPosition ?? Vector2.Zero;
    public static bool GetPointerButton(int button) => InputSystem.Current?.GetPointerButton(button) ?? false;
    public static bool GetPointerButtonDown(int button) => InputSystem.Current?.GetPointerButtonDown(button) ?? false;
    public static bool GetPointerButtonUp(int button) => InputSystem.Current?.GetPointerButtonUp(button) ?? false;
    public static float ScrollDelta => InputSystem.Current?.ScrollDelta ?? 0f;

    /// <summary>The motion sensors (emulated from the arrow keys on the desktop).</summary>
    public static Gyroscope Gyro => System.Gyro;

    /// <summary>Acceleration in g units in the device frame.</summary>
    public static Vector3 Acceleration
    {
        get => InputSystem.Current?.Acceleration ?? new Vector3(0f, 0f, -1f);
        set { if (InputSystem.Current is { } s) s.Acceleration = value; }
    }

    public static bool MultiTouchEnabled
    {
        get => InputSystem.Current?.MultiTouchEnabled ?? true;
        set { if (InputSystem.Current is { } s) s.MultiTouchEnabled = value; }
    }
}
