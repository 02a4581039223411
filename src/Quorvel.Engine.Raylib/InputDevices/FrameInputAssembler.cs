using Quorvel.Engine.Input;
using System.Collections.Generic;
using System.Numerics;

namespace Quorvel.Engine.Raylib.InputDevices;

/// <summary>
/// Builds each frame's keys and mouse buttons from the window's ordered events, so that no press is lost
/// however short it was. The engine's snapshot holds one press and one release per key per frame, so a
/// key or button takes at most one event per frame: a press and its release inside one frame become a
/// press in this frame and a release in the next, and a second press waits for the frame after. Events
/// are handed out strictly in the order they came; the first one that has to wait holds back the rest.
/// </summary>
public sealed class FrameInputAssembler
{
    /// <summary>Mouse buttons the game reads: left (raw pointer 0) and right (raw pointer 1).</summary>
    public const int ButtonCount = 2;

    // A child mashing keys during a long load can queue a lot; past this the oldest events are dropped.
    const int MaxPending = 256;

    readonly List<InputEvent> _pending = new(32);
    readonly bool[] _keyDown = new bool[(int)Key.Count];
    readonly bool[] _buttonDown = new bool[ButtonCount];
    readonly bool[] _keyTouched = new bool[(int)Key.Count];
    readonly bool[] _buttonPressed = new bool[ButtonCount];
    readonly bool[] _buttonReleased = new bool[ButtonCount];
    readonly bool[] _buttonCanceled = new bool[ButtonCount];

    /// <summary>Events that still wait for a later frame.</summary>
    public int PendingCount => _pending.Count;

    public void Add(InputEvent e)
    {
        if (e.Control == InputControl.Key ? (uint)e.Code >= (uint)Key.Count || e.Code == 0 : (uint)e.Code >= ButtonCount)
            return;
        if (_pending.Count >= MaxPending) _pending.RemoveAt(0);
        _pending.Add(e);
    }

    /// <summary>Fills the frame's keys and mouse pointers with the events that belong to this frame.</summary>
    /// <param name="pointerAt">Where the mouse is, in render pixels.</param>
    /// <param name="focused">False when the window lost the focus: a held button is given up.</param>
    public void Assemble(RawInputFrame frame, Vector2 pointerAt, bool focused)
    {
        Array.Clear(_keyTouched);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        Array.Clear(_buttonCanceled);

        int taken = 0;
        for (; taken < _pending.Count; taken++)
        {
            var e = _pending[taken];
            if (e.Control == InputControl.Key)
            {
                if (_keyTouched[e.Code]) break;
                if (_keyDown[e.Code] == e.Down) continue; // a release of a key never seen down, or a repeat
                _keyTouched[e.Code] = true;
                _keyDown[e.Code] = e.Down;
                if (e.Down) frame.KeysPressed[e.Code] = true;
                else frame.KeysReleased[e.Code] = true;
            }
            else
            {
                if (_buttonPressed[e.Code] || _buttonReleased[e.Code]) break;
                if (_buttonDown[e.Code] == e.Down) continue;
                _buttonDown[e.Code] = e.Down;
                if (e.Down) _buttonPressed[e.Code] = true;
                else _buttonReleased[e.Code] = true;
            }
        }
        _pending.RemoveRange(0, taken);

        if (!focused)
        {
            // Losing the focus while a button is held cancels that finger; the keys simply let go.
            for (int b = 0; b < ButtonCount; b++)
            {
                if (!_buttonDown[b]) continue;
                _buttonDown[b] = false;
                _buttonCanceled[b] = true;
            }
            for (int k = 0; k < _keyDown.Length; k++)
            {
                if (!_keyDown[k]) continue;
                _keyDown[k] = false;
                frame.KeysReleased[k] = true;
            }
            _pending.Clear();
        }

        Array.Copy(_keyDown, frame.KeysDown, _keyDown.Length);
        for (int b = 0; b < ButtonCount; b++)
        {
            if (!_buttonDown[b] && !_buttonPressed[b] && !_buttonReleased[b] && !_buttonCanceled[b]) continue;
            frame.Pointers.Add(new RawPointer
            {
                RawId = b,
                Position = pointerAt,
                Down = _buttonDown[b],
                PressedThisPoll = _buttonPressed[b],
                ReleasedThisPoll = _buttonReleased[b],
                Canceled = _buttonCanceled[b],
            });
        }
    }
}
