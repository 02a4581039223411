using Quorvel.Engine.Input;
namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>One change of a key or a mouse button, in the order the window received it.</summary>
public readonly record struct InputEvent(InputControl Control, int Code, bool Down)
{
    public static InputEvent KeyEvent(Key key, bool down) => new(InputControl.Key, (int)key, down);
    public static InputEvent Button(int button, bool down) => new(InputControl.MouseButton, button, down);
}

/// <summary>What an <see cref="InputEvent"/> changed.</summary>
public enum InputControl
{
    Key,
    MouseButton,
}
