using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The whole state of the game clock.</summary>
public sealed class DiskSavedGameTime
{
    // The engine's wall clock, so tests that set the wall time get it here too.
    [JsonInclude, JsonPropertyName("utc")]
    public DateTime _utcNow = Quorvel.Engine.Engine.Current?.WallClock.UtcNow ?? DateTime.UtcNow;

    [JsonInclude, JsonPropertyName("igt")]
    public TimeSpan _inGameTime;

    [JsonInclude, JsonPropertyName("igft")]
    public TimeSpan _inGameForegroundTime;

    [JsonInclude, JsonPropertyName("ftass")]
    public TimeSpan _foregroundTimeAtSessionStart;
}
