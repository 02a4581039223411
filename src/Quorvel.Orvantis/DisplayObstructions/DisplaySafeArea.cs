using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.DisplayObstructions;

/// <summary>Insets of the safe area, in pixels of the device's display, from each edge.</summary>
public sealed class DisplaySafeArea
{
    [JsonPropertyName("top")] public int Top { get; set; }
    [JsonPropertyName("bottom")] public int Bottom { get; set; }
    [JsonPropertyName("left")] public int Left { get; set; }
    [JsonPropertyName("right")] public int Right { get; set; }
}
