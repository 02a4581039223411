using System.Text.Json.Serialization;
using Quorvel.Orvantis.Backend.Configuration;

namespace Quorvel.Orvantis.Purchases;

/// <summary>The backend's answer to a coupon: its code and the packs it gives.</summary>
public sealed class Coupon
{
    [JsonPropertyName("responseCode")] public int ResponseCode { get; set; }
    [JsonPropertyName("pRs")] public List<BackendRewardPack>? Rewards { get; set; }

    /// <summary>The code that was redeemed; not part of the answer.</summary>
    [JsonIgnore] public string? Code { get; set; }
}
