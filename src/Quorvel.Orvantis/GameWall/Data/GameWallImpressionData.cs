/*
 * Built by SendImpressionEvents for a batched cross-promotion offer, with OfferId as
 * culture-invariant text and the offer's own signature, then posted in a JSON list.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>One seen cross-promotion cell in the impressions body.</summary>
public sealed class GameWallImpressionData
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("lx")] public int RowIdx { get; set; }
    [JsonPropertyName("ly")] public int ColIdx { get; set; }
    [JsonPropertyName("s")] public string? Signature { get; set; }
}
