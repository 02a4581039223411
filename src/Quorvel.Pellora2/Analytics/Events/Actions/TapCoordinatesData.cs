/*
 * Carries a tap position as three whole numbers; unlike the points holding doubles, it names no
 * converter.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>A tap position in whole units.</summary>
public sealed class TapCoordinatesData
{
    [JsonInclude, JsonPropertyName("x")]
    public long X;

    [JsonInclude, JsonPropertyName("y")]
    public long Y;

    [JsonInclude, JsonPropertyName("z")]
    public long Z;
}
