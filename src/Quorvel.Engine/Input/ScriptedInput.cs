using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Input for tests and headless runs: calls describe what happens before the next poll.
/// Finger numbers are raw pointer ids (0 is the left mouse button).
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    sealed class Pointer
    {
        public Vector2 Position;
        public bool Down;
        public bool Pressed;
        public bool Released;
        public bool Cancel;
    }

    // Kept in finger order and walked by index: a poll every frame makes no enumerator.
    readonly SortedList<int, Pointer> _pointers = new();
    readonly bool[] _held = new bool[(int)Key.Count];
    readonly bool[] _pressed = new bool[(int)Key.Count];
    readonly bool[] _released = new bool[(int)Key.Count];
    readonly List<int> _gone = new();
    float _scroll;

    public Vector2 MousePosition { get; set; }

    /// <summary>Press and release between two polls: Began in the next frame, Ended in the one after.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        var p = Get(finger);
        p.Position = at;
        p.Pressed = true;
        p.Released = true;
        MousePosition = at;
    }

    public void Press(int finger, Vector2 at)
    {
        var p = Get(finger);
        p.Position = at;
        p.Down = true;
        p.Pressed = true;
        MousePosition = at;
    }

    public void MoveTo(int finger, Vector2 at)
    {
        Get(finger).Position = at;
        MousePosition = at;
    }

    public void Release(int finger)
    {
        if (!_pointers.TryGetValue(finger, out var p)) return;
        p.Down = false;
        p.Released = true;
    }

    /// <summary>The finger disappears without an end, as when the platform loses it.</summary>
    public void Vanish(int finger) => _pointers.Remove(finger);

    /// <summary>The platform cancels a held finger (focus loss).</summary>
    public void Cancel(int finger)
    {
        if (_pointers.TryGetValue(finger, out var p)) p.Cancel = true;
    }

    /// <summary>Down and up between two polls.</summary>
    public void PressKey(Key key)
    {
        _pressed[(int)key] = true;
        _released[(int)key] = true;
    }

    public void HoldKey(Key key, bool down = true)
    {
        if (down && !_held[(int)key]) _pressed[(int)key] = true;
        if (!down && _held[(int)key]) _released[(int)key] = true;
        _held[(int)key] = down;
    }

    public void Scroll(float notches) => _scroll += notches;

    public void Poll(RawInputFrame frame)
    {
        frame.MousePosition = MousePosition;
        frame.ScrollDelta = _scroll;
        _scroll = 0f;
        _gone.Clear();
        var ids = _pointers.Keys;
        var pointers = _pointers.Values;
        for (int i = 0; i < ids.Count; i++)
        {
            int id = ids[i];
            var p = pointers[i];
            frame.Pointers.Add(new RawPointer
            {
                RawId = id,
                Position = p.Position,
                Down = p.Down,
                PressedThisPoll = p.Pressed,
                ReleasedThisPoll = p.Released,
                Canceled = p.Cancel,
            });
            p.Pressed = false;
            p.Released = false;
            if (!p.Down || p.Cancel) _gone.Add(id);
            p.Cancel = false;
        }
        for (int i = 0; i < _gone.Count; i++) _pointers.Remove(_gone[i]);
        for (int k = 0; k < _held.Length; k++)
        {
            frame.KeysDown[k] = _held[k];
            frame.KeysPressed[k] = _pressed[k];
            frame.KeysReleased[k] = _released[k];
        }
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    Pointer Get(int finger)
    {
        if (!_pointers.TryGetValue(finger, out var p)) _pointers[finger] = p = new Pointer();
        return p;
    }
}
