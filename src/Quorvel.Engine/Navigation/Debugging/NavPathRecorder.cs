/*
 * Holds recent paths in a ring of slots: Record overwrites the slot at _next and steps on, and Get
 * counts backwards from there. The span Get returns looks into a slot, so its contents change once
 * that slot is reused.
 */
using System.Numerics;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Engine.Navigation.Debugging;

/// <summary>Keeps copies of the last few planned paths for the debug overlay, in arrays reused round-robin.</summary>
internal sealed class NavPathRecorder
{
    public const int Capacity = 8;

    readonly Vector3[][] _corners = new Vector3[Capacity][];
    readonly int[] _counts = new int[Capacity];
    readonly NavPathStatus[] _statuses = new NavPathStatus[Capacity];
    int _next;

    public NavPathRecorder()
    {
        for (int i = 0; i < Capacity; i++) _corners[i] = new Vector3[16];
    }

    public int Count { get; private set; }

    public void Record(NavPath path)
    {
        var corners = path.Corners;
        // Slots only grow, at least doubling: 20 corners in a 16-long slot give 32.
        if (_corners[_next].Length < corners.Length) _corners[_next] = new Vector3[Math.Max(corners.Length, _corners[_next].Length * 2)];
        corners.CopyTo(_corners[_next]);
        _counts[_next] = corners.Length;
        _statuses[_next] = path.Status;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    /// <summary>Index 0 is the most recent path.</summary>
    public ReadOnlySpan<Vector3> Get(int index, out NavPathStatus status)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        // Adding Capacity keeps the value from going negative: with _next at 0, index 0 gives slot
        // 7 and index 7 gives slot 0.
        int slot = (_next - 1 - index + Capacity) % Capacity;
        status = _statuses[slot];
        return _corners[slot].AsSpan(0, _counts[slot]);
    }
}
