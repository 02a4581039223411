using System.Text.Json.Serialization;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.DisplayObstructions;

/// <summary>The host's whole report: screen orientation, obstructed rectangles and the safe area.</summary>
public sealed class DisplayObstructionsInfo
{
    [JsonPropertyName("orientation")] public string? Orientation { get; set; }
    [JsonPropertyName("obstructions")] public List<DisplayObstruction>? Obstructions { get; set; }
    [JsonPropertyName("safeArea")] public DisplaySafeArea? SafeArea { get; set; }

    /// <summary>For logs and the developer pages; the safe area is not part of it.</summary>
    public override string ToString() =>
        "Orientation: " + Orientation + ", Obstructions: " + CollectionUtils.CollectionToCommaDelimitedString(Obstructions);
}
