using System.Numerics;
using System.Collections.Generic;
using System.Linq;
using Quorvel.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>
/// Mouse and keyboard from raylib. The left button is raw pointer 0 and the right button raw pointer 1;
/// window coordinates (top-left origin) become render pixels with the origin at the bottom-left.
/// Presses come from the window's events, not from the state at the end of a frame, so a key or a click
/// shorter than a frame is never lost (see <see cref="FrameInputAssembler"/>).
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    static readonly (Key Key, KeyboardKey Raylib)[] s_keys = BuildKeyTable();
    static readonly KeyboardKey[] s_toRaylib = BuildToRaylib();
    static readonly Dictionary<int, Key> s_fromRaylib = s_keys.ToDictionary(k => (int)k.Raylib, k => k.Key);
    static readonly Func<Key, bool> s_isDown = static key => RL.IsKeyDown(s_toRaylib[(int)key]);

    readonly Func<Vector2> _renderSize;
    readonly FrameInputAssembler _assembler = new();
    readonly KeyPressQueueReader _keys = new();
    readonly Key[] _pressed = new Key[32];
    readonly bool[] _buttonWasDown = new bool[FrameInputAssembler.ButtonCount];
    GlfwMouseButtonHook? _buttons;
    bool _hookTried;

    /// <param name="renderSize">The engine's render resolution (which a reduced render scale makes smaller than
    /// the window), which input coordinates are scaled to.</param>
    public RaylibInputBackend(Func<Vector2> renderSize) => _renderSize = renderSize;

    public void Poll(RawInputFrame frame)
    {
        var mouse = ToRender(RL.GetMousePosition());
        frame.MousePosition = mouse;
        frame.ScrollDelta = RL.GetMouseWheelMove();

        ReadButtons();
        int count = 0;
        for (int rl = RL.GetKeyPressed(); rl != 0; rl = RL.GetKeyPressed())
            if (count < _pressed.Length && s_fromRaylib.TryGetValue(rl, out var key)) _pressed[count++] = key;
        _keys.Read(_pressed.AsSpan(0, count), s_isDown, _assembler);

        _assembler.Assemble(frame, mouse, RL.IsWindowFocused());
    }

    void ReadButtons()
    {
        if (!_hookTried)
        {
            _hookTried = true;
            _buttons = GlfwMouseButtonHook.TryInstall(out var whyNot);
            if (_buttons is null) Log.Warning($"Mouse clicks shorter than a frame may be missed: {whyNot}");
        }
        if (_buttons is not null)
        {
            _buttons.DrainInto(_assembler);
            return;
        }
        ReadButtonState(0, MouseButton.Left);
        ReadButtonState(1, MouseButton.Right);
    }

    void ReadButtonState(int id, MouseButton button)
    {
        bool down = RL.IsMouseButtonDown(button);
        if (down == _buttonWasDown[id]) return;
        _buttonWasDown[id] = down;
        _assembler.Add(InputEvent.Button(id, down));
    }

    Vector2 ToRender(Vector2 window) =>
        PointerMapping.WindowToRender(window, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), _renderSize());

    internal static (Key Key, KeyboardKey Raylib)[] KeyTable => s_keys;

    static KeyboardKey[] BuildToRaylib()
    {
        var table = new KeyboardKey[(int)Key.Count];
        foreach (var (key, rl) in s_keys) table[(int)key] = rl;
        return table;
    }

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
