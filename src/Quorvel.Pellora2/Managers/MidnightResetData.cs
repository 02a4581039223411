namespace Quorvel.Pellora2.Managers;

/// <summary>The saved day of the last daily reset (year × 1000 + day of year; 0 for a new saved game).</summary>
public sealed class MidnightResetData
{
    public int _lastMidnightResetDay;
}
