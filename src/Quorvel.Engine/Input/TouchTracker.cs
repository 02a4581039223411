using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Turns raw pointers into touches with the guarantees the game relies on: one entry per finger per frame,
/// Began first, Ended or Canceled last, Moved only when the position changed, entries ordered by the frame
/// the finger began and then by finger id, the lowest free id for a new finger.
/// </summary>
internal sealed class TouchTracker
{
    sealed class Finger
    {
        public int RawId;
        public int Id;
        public Vector2 Position;
        public Vector2 Start;
        public int BeganFrame;
        public float BeganTime;
        public bool SeenThisPoll;
        /// <summary>Pressed and released within one poll: report Ended in the next frame.</summary>
        public bool EndNextFrame;
    }

    readonly List<Finger> _fingers = new(4);
    readonly Stack<Finger> _spare = new();
    readonly List<Touch> _touches = new(4);
    // Raw pointers refused while multi-touch is off; they stay ignored until they lift.
    readonly List<int> _ignored = new(2);

    public bool MultiTouchEnabled { get; set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;

    public void Update(RawInputFrame raw, int frame, float unscaledTime, float delta)
    {
        _touches.Clear();

        // Fingers whose press and release both fell into the last poll end now.
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (!f.EndNextFrame) continue;
            _touches.Add(Make(f, f.Position, TouchPhase.Ended, delta));
            Free(i);
        }
        foreach (var f in _fingers) f.SeenThisPoll = false;

        var pointers = raw.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            int index = IndexOfRaw(p.RawId);
            if (index < 0)
            {
                if (_ignored.Contains(p.RawId))
                {
                    if (!p.Down || p.Canceled) _ignored.Remove(p.RawId);
                    continue;
                }
                if (!p.PressedThisPoll && !p.Down) continue;
                if (!MultiTouchEnabled && _fingers.Count > 0)
                {
                    if (p.Down) _ignored.Add(p.RawId);
                    continue;
                }
                var f = Allocate(p.RawId, p.Position, frame, unscaledTime);
                f.SeenThisPoll = true;
                _touches.Add(Make(f, p.Position, TouchPhase.Began, delta));
                if (!p.Down || p.Canceled) f.EndNextFrame = true;
                continue;
            }

            var finger = _fingers[index];
            finger.SeenThisPoll = true;
            if (p.Canceled)
            {
                _touches.Add(Make(finger, p.Position, TouchPhase.Canceled, delta));
                Free(index);
            }
            else if (!p.Down || p.ReleasedThisPoll)
            {
                _touches.Add(Make(finger, p.Position, TouchPhase.Ended, delta));
                Free(index);
            }
            else
            {
                var phase = p.Position != finger.Position ? TouchPhase.Moved : TouchPhase.Stationary;
                _touches.Add(Make(finger, p.Position, phase, delta));
                finger.Position = p.Position;
            }
        }

        for (int i = _ignored.Count - 1; i >= 0; i--)
            if (!ContainsRaw(pointers, _ignored[i])) _ignored.RemoveAt(i);

        // Fingers the platform lost without an end simply stop being reported.
        for (int i = _fingers.Count - 1; i >= 0; i--)
            if (!_fingers[i].SeenThisPoll && !_fingers[i].EndNextFrame) Free(i);

        SortTouches();
    }

    Touch Make(Finger f, Vector2 position, TouchPhase phase, float delta)
    {
        var d = phase == TouchPhase.Began ? Vector2.Zero : position - f.Position;
        return new Touch(f.Id, position, f.Start, d, delta, phase, f.BeganTime, f.BeganFrame);
    }

    static bool ContainsRaw(List<RawPointer> pointers, int rawId)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].RawId == rawId) return true;
        return false;
    }

    int IndexOfRaw(int rawId)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].RawId == rawId) return i;
        return -1;
    }

    Finger Allocate(int rawId, Vector2 position, int frame, float time)
    {
        int id = 0;
        while (IdInUse(id)) id++;
        var f = _spare.Count > 0 ? _spare.Pop() : new Finger();
        f.RawId = rawId;
        f.Id = id;
        f.Position = position;
        f.Start = position;
        f.BeganFrame = frame;
        f.BeganTime = time;
        f.EndNextFrame = false;
        _fingers.Add(f);
        return f;
    }

    bool IdInUse(int id)
    {
        foreach (var f in _fingers)
            if (f.Id == id) return true;
        return false;
    }

    void Free(int index)
    {
        _spare.Push(_fingers[index]);
        _fingers.RemoveAt(index);
    }

    void SortTouches()
    {
        // Insertion sort: a handful of entries, no allocation.
        for (int i = 1; i < _touches.Count; i++)
        {
            var t = _touches[i];
            int j = i - 1;
            while (j >= 0 && Before(t, _touches[j]))
            {
                _touches[j + 1] = _touches[j];
                j--;
            }
            _touches[j + 1] = t;
        }
    }

    static bool Before(in Touch a, in Touch b) =>
        a.BeganFrame < b.BeganFrame || (a.BeganFrame == b.BeganFrame && a.FingerId < b.FingerId);

    public void Reset()
    {
        _fingers.Clear();
        _touches.Clear();
        _ignored.Clear();
    }
}
