namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Which of the characters a camera sees are near enough to be posed every frame. Only the nearest
/// <see cref="FullRateCount"/> of them are: a crowd's far ones are small on screen, and a pose worked out every
/// other frame does not show there, while the frame's pose work would otherwise grow with every character in
/// view. A street of a few characters never reaches the count and plays exactly as before. Each frame cuts by the
/// distances its characters reported the frame before (what the last draw saw), so the order in which the
/// characters ask changes nothing.
/// </summary>
public sealed class CrowdPoseBudget
{
    /// <summary>How many of the seen characters, the nearest first, are posed every frame.</summary>
    public const int FullRateCount = 20;

    /// <summary>The one the street's characters share.</summary>
    public static CrowdPoseBudget Street { get; } = new();

    // Room for a crowd's distances from the start, so a crowd coming into view grows nothing.
    const int FirstRoom = 256;

    float[] _reported = new float[FirstRoom];
    float[] _ranked = new float[FirstRoom];
    int _reportedCount;
    int _frame = int.MinValue;
    float _cutSquared = float.PositiveInfinity;

    /// <summary>
    /// The squared camera distance beyond which a seen character is posed at the lower rate in
    /// <paramref name="frame"/>; infinite while the frame before saw no more than <see cref="FullRateCount"/>.
    /// </summary>
    public float CutSquared(int frame)
    {
        Roll(frame);
        return _cutSquared;
    }

    /// <summary>A character the camera sees stands at this squared distance from it in <paramref name="frame"/>.</summary>
    public void Report(int frame, float distanceSquared)
    {
        Roll(frame);
        if (!float.IsFinite(distanceSquared)) return;
        if (_reportedCount == _reported.Length) Array.Resize(ref _reported, _reported.Length * 2);
        _reported[_reportedCount++] = distanceSquared;
    }

    void Roll(int frame)
    {
        if (frame == _frame) return;
        // Only the frame right before says who stands where now; after a gap (a new street) everyone is posed fully.
        bool follows = frame == _frame + 1;
        _cutSquared = follows && _reportedCount > FullRateCount ? Nearest(FullRateCount) : float.PositiveInfinity;
        _reportedCount = 0;
        _frame = frame;
    }

    // The n-th smallest distance reported.
    float Nearest(int n)
    {
        if (_ranked.Length < _reportedCount) _ranked = new float[_reported.Length];
        var ranked = _ranked.AsSpan(0, _reportedCount);
        _reported.AsSpan(0, _reportedCount).CopyTo(ranked);
        ranked.Sort();
        return ranked[n - 1];
    }
}
