/*
 * Groups the SDK's own feature settings, from ad labels and in-app packs to coupons, rewarded
 * video and pop-ups, as one branch of the backend document. Object and list properties stay null
 * when their key is absent.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>The SDK's extension settings of the backend configuration.</summary>
public sealed class Ext
{
    [JsonPropertyName("aAPCs")] public List<AdLabelPlacementConfiguration>? AdLabelPlacementConfiguration { get; set; }
    [JsonPropertyName("sIts")] public List<BackendIapPack>? IapPacks { get; set; }
    /// <summary>
    /// A missing key reads as 0, the same as a configured 0.
    /// </summary>
    [JsonPropertyName("cUL")] public int CouponCountRedeemLimit { get; set; }
    /// <summary>
    /// Stays false unless the document sets it.
    /// </summary>
    [JsonPropertyName("rCE")] public bool IsCouponRedeemButtonEnabled { get; set; }
    [JsonPropertyName("rVC")] public RewardVideoConfig? RewardVideoConfig { get; set; }
    [JsonPropertyName("pUC")] public Quorvel.Orvantis.PopUpLogic.Data.MasterPopUpBEConfig? PopUpConfiguration { get; set; }
    [JsonPropertyName("ps")] public List<Quorvel.Orvantis.PopUpLogic.Data.PopUpBEConfig>? PopUps { get; set; }
    [JsonPropertyName("gE")] public GameConfiguration? GameConfiguration { get; set; }
}
