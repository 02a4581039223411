/*
 * Presents an app entry, read from short JSON keys, through its base class's overrides, and keeps
 * the last answer to whether that app is installed.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>An app the player already has; shown only while it is installed.</summary>
public sealed class GameWallAppOffer : GameWallOfferExternalApp
{
    [JsonPropertyName("aId")] public string? OfferId { get; set; }
    [JsonPropertyName("icU")] public string? IconUrlVal { get; set; }
    [JsonPropertyName("n")] public string? LocalizedAppName { get; set; }
    [JsonPropertyName("aC")] public bool AutoConnectFlag { get; set; }

    /// <summary>
    /// False until CheckAppInstalled has run, then only as fresh as its last call.
    /// </summary>
    [JsonIgnore] public bool IsAppOfferAppInstalled { get; private set; }

    public override GameWallOfferType OfferType() => GameWallOfferType.APP;
    public override string? Id => OfferId;
    public override string? Name => LocalizedAppName;
    public override string? IconUrl => IconUrlVal;
    [JsonIgnore] public override bool IsAppInstalled => IsAppOfferAppInstalled;

    /// <summary>
    /// Asks with OfferId, so the id must be filled in first.
    /// </summary>
    public override void CheckAppInstalled() => IsAppOfferAppInstalled = AskInstalled(OfferId);
}
