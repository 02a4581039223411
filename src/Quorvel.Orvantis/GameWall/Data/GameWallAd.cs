/*
 * Holds an ad read from short JSON keys and presents it through the GameWallOffer overrides, which
 * read the settable properties at each call, so a missing key gives null.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>An icon ad the host reported.</summary>
public sealed class GameWallAd : GameWallOffer
{
    [JsonPropertyName("aId")] public string? OfferId { get; set; }
    [JsonPropertyName("icU")] public string? IconUrlVal { get; set; }
    [JsonPropertyName("n")] public string? LocalizedAppName { get; set; }

    public override GameWallOfferType OfferType() => GameWallOfferType.AD;
    public override string? Id => OfferId;
    public override string? Name => LocalizedAppName;
    public override string? IconUrl => IconUrlVal;
}
