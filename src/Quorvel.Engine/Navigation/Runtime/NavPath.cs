using System.Numerics;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// A planned path, made to be reused: planning into the same object again does not allocate unless the
/// new path has more corners than any before it.
/// </summary>
public sealed class NavPath
{
    Vector3[] _corners = new Vector3[16];

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>Copies the corners, start first, into <paramref name="buffer"/>; a short buffer gets the first corners. Returns the number copied.</summary>
    public int GetCorners(Span<Vector3> buffer)
    {
        int count = Math.Min(CornerCount, buffer.Length);
        _corners.AsSpan(0, count).CopyTo(buffer);
        return count;
    }

    /// <summary>No corners, <see cref="NavPathStatus.Invalid"/>.</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    internal void SetStatus(NavPathStatus status) => Status = status;

    internal void AddCorner(Vector3 corner)
    {
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }

    internal Vector3 LastCorner => _corners[CornerCount - 1];
}
