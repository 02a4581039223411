/*
 * Update polls the back end into a reused raw frame, passes it through the touch tracker, then
 * copies touches, keys and buttons into arrays that the getters read until the next Update. The
 * keyboard tilt runs last because it reads the keys just copied; it yields the acceleration and,
 * while the gyroscope is enabled, its values too. Setting Acceleration by hand turns the tilt off,
 * so later updates leave both sensors alone.
 */
using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>The engine's input state: polled once per frame at step 1, then constant for the whole frame.</summary>
public sealed class InputSystem
{
    readonly IInputBackend _backend;
    readonly RawInputFrame _raw = new();
    readonly TouchTracker _tracker = new();
    readonly bool[] _down = new bool[(int)Key.Count];
    readonly bool[] _pressed = new bool[(int)Key.Count];
    readonly bool[] _released = new bool[(int)Key.Count];
    readonly bool[] _buttonDown = new bool[3];
    readonly bool[] _buttonPressed = new bool[3];
    readonly bool[] _buttonReleased = new bool[3];
    readonly Touch[] _touchArray = new Touch[16];
    int _touchCount;

    readonly DeviceTiltEmulator _tilt = new();
    Vector3 _acceleration = new(0f, 0f, -1f);

    public InputSystem(IInputBackend backend) => _backend = backend;

    public Gyroscope Gyro { get; } = new();

    /// <summary>Acceleration in g units in the device frame; a device lying flat face up reads (0, 0, −1).</summary>
    public Vector3 Acceleration
    {
        get => _acceleration;
        set
        {
            // A value set by hand (tests, the developer menu) stops the keyboard emulation for this run.
            _acceleration = value;
            _tilt.Active = false;
        }
    }

    public IInputBackend Backend => _backend;

    internal static InputSystem? Current { get; set; }

    public bool MultiTouchEnabled
    {
        get => _tracker.MultiTouchEnabled;
        set => _tracker.MultiTouchEnabled = value;
    }

    public int TouchCount => _touchCount;
    public ReadOnlySpan<Touch> Touches => new(_touchArray, 0, _touchCount);
    /// <summary>
    /// The unsigned casts fold both bounds into one test: index -1 becomes 4294967295 and fails
    /// just as an index equal to the count does.
    /// </summary>
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touchArray[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public Vector2 PointerPosition { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// A key that went down and up between two polls has _down false but _pressed true, so it still
    /// reads as held for this one frame.
    /// </summary>
    public bool GetKey(Key key) => _down[(int)key] || _pressed[(int)key];
    public bool GetKeyDown(Key key) => _pressed[(int)key];
    public bool GetKeyUp(Key key) => _released[(int)key];
    public bool GetPointerButton(int button) => (uint)button < 3 && (_buttonDown[button] || _buttonPressed[button]);
    public bool GetPointerButtonDown(int button) => (uint)button < 3 && _buttonPressed[button];
    public bool GetPointerButtonUp(int button) => (uint)button < 3 && _buttonReleased[button];

    /// <summary>Takes this frame's snapshot.</summary>
    public void Update(int frame, float unscaledTime, float delta)
    {
        _raw.Clear();
        _backend.Poll(_raw);
        _tracker.Update(_raw, frame, unscaledTime, delta);

        // Touches past the sixteenth are left out; slots beyond the count keep old values, which
        // the span and the bounds check hide.
        _touchCount = Math.Min(_tracker.Touches.Count, _touchArray.Length);
        for (int i = 0; i < _touchCount; i++) _touchArray[i] = _tracker.Touches[i];

        Array.Copy(_raw.KeysDown, _down, _down.Length);
        Array.Copy(_raw.KeysPressed, _pressed, _pressed.Length);
        Array.Copy(_raw.KeysReleased, _released, _released.Length);
        // The loop below writes only pointers present in this poll, so without clearing, a button
        // whose pointer is gone would stay down.
        Array.Clear(_buttonDown);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        foreach (var p in _raw.Pointers)
        {
            // Ids 0 to 2 index the button arrays; a touch point such as 100 is skipped.
            if ((uint)p.RawId >= 3) continue;
            _buttonDown[p.RawId] = p.Down;
            _buttonPressed[p.RawId] = p.PressedThisPoll;
            _buttonReleased[p.RawId] = p.ReleasedThisPoll;
        }
        PointerPosition = _raw.MousePosition;
        ScrollDelta = _raw.ScrollDelta;
        if (_tilt.Active)
        {
            _tilt.Update(this, Gyro, delta, out var acceleration);
            _acceleration = acceleration;
        }
    }
}
