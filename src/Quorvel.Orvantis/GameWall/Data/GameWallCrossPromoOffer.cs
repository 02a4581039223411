/*
 * Describes a promoted app from the backend's JSON, whose short keys are its contract. The wall
 * manager calls CheckAppInstalled while rebuilding its list: an installed app joins the installed
 * apps, another stays a promotion. AppId is the identity used on the device, whereas OfferId and
 * Signature go into impression reports.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>Another app of the studio, promoted on the wall.</summary>
public sealed class GameWallCrossPromoOffer : GameWallOfferExternalApp
{
    /// <summary>Where default icons live: the root of the studio's content network, a setting.</summary>
    public static string IconCdnBaseUrl { get; set; } = Environment.GetEnvironmentVariable("PELLORA2_CDN_BASE") ?? "https://cdn.quorvel.com/";

    [JsonPropertyName("id")] public int OfferId { get; set; }
    [JsonPropertyName("aId")] public string? AppId { get; set; }
    [JsonPropertyName("aAIdP")] public string? AdvertisedAppIdPrefix { get; set; }
    [JsonPropertyName("aU")] public string? ActionUrl { get; set; }
    /// <summary>
    /// The click report appends "&amp;lx=" and "&amp;ly=" to this text, so it must already contain
    /// a query.
    /// </summary>
    [JsonPropertyName("cU")] public string? ClickUrl { get; set; }
    [JsonPropertyName("icU")] public string? IconUrlVal { get; set; }
    [JsonPropertyName("vU")] public string? VideoUrl { get; set; }
    [JsonPropertyName("vcU")] public string? VideoCreativeUrl { get; set; }
    [JsonPropertyName("n")] public string? NameVal { get; set; }
    [JsonPropertyName("s")] public string? Signature { get; set; }
    [JsonPropertyName("sTD")] public SKAdNetworkData? SkAdNetworkData { get; set; }
    [JsonPropertyName("bT")] public string? BadgeType { get; set; }

    /// <summary>
    /// False until CheckAppInstalled has run.
    /// </summary>
    [JsonIgnore] public bool IsCrossPromoAppInstalled { get; private set; }

    public override GameWallOfferType OfferType() => GameWallOfferType.CP;
    public override string? Id => AppId;
    public override string? Name => NameVal;
    /// <summary>
    /// Only a null IconUrlVal falls back; AppId "abc" then gives "gw/abc_icon.png" directly after
    /// the base, which must end in a slash.
    /// </summary>
    public override string? IconUrl => IconUrlVal ?? IconCdnBaseUrl + "gw/" + AppId + "_icon.png";
    [JsonIgnore] public override bool IsAppInstalled => IsCrossPromoAppInstalled;

    public override void CheckAppInstalled() => IsCrossPromoAppInstalled = AskInstalled(AppId);
}
