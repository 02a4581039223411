namespace Quorvel.Pellora2.Managers;

/// <summary>The saved in-game clock; the clock advances it in place. Part of the saved game.</summary>
public sealed class DiskSavedGameTime
{
    public DateTime _utcNow;
    public TimeSpan _inGameTime;
    public TimeSpan _inGameForegroundTime;
    public TimeSpan _foregroundTimeAtSessionStart;
}
