using System.Numerics;
using Quorvel.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>
/// Mouse and keyboard from raylib. The left button is raw pointer 0 and the right button raw pointer 1;
/// window coordinates (top-left origin) become render pixels with the origin at the bottom-left.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyTable();

    readonly Func<Vector2> _renderSize;
    readonly bool[] _held = new bool[2];

    /// <param name="renderSize">The engine's render resolution, which input coordinates are scaled to.</param>
    public RaylibInputBackend(Func<Vector2> renderSize) => _renderSize = renderSize;

    public void Poll(RawInputFrame frame)
    {
        var mouse = ToRender(RL.GetMousePosition());
        frame.MousePosition = mouse;
        frame.ScrollDelta = RL.GetMouseWheelMove();
        bool focused = RL.IsWindowFocused();
        AddButton(frame, 0, MouseButton.Left, mouse, focused);
        AddButton(frame, 1, MouseButton.Right, mouse, focused);

        foreach (var (key, rl) in s_keys)
        {
            int k = (int)key;
            frame.KeysDown[k] = RL.IsKeyDown(rl);
            frame.KeysPressed[k] = RL.IsKeyPressed(rl);
            frame.KeysReleased[k] = RL.IsKeyReleased(rl);
        }
    }

    void AddButton(RawInputFrame frame, int id, MouseButton button, Vector2 at, bool focused)
    {
        bool down = RL.IsMouseButtonDown(button);
        bool pressed = RL.IsMouseButtonPressed(button);
        bool released = RL.IsMouseButtonReleased(button);
        bool wasHeld = _held[id];
        if (!down && !pressed && !released && !wasHeld) return;
        var p = new RawPointer
        {
            RawId = id,
            Position = at,
            Down = down && focused,
            PressedThisPoll = pressed,
            ReleasedThisPoll = released,
            // Losing focus while a button is held cancels that finger.
            Canceled = wasHeld && !focused,
        };
        _held[id] = p.Down;
        frame.Pointers.Add(p);
    }

    Vector2 ToRender(Vector2 window)
    {
        var render = _renderSize();
        float sw = Math.Max(1, RL.GetScreenWidth());
        float sh = Math.Max(1, RL.GetScreenHeight());
        float x = window.X / sw * render.X;
        float y = window.Y / sh * render.Y;
        return new Vector2(x, render.Y - y);
    }

    internal static (Key Key, KeyboardKey Raylib)[] KeyTable => s_keys;

    static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Backquote, KeyboardKey.Grave));
        return list.ToArray();
    }
}
