using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Timers;

/// <summary>One running timer in the older stored form, still read from installs that wrote it; never written now.</summary>
public sealed class RunningTime
{
    [JsonPropertyName("id")] public string? Id { get; set; }

    /// <summary>The ticks as decimal text.</summary>
    [JsonPropertyName("time")] public string? Time { get; set; }
}
