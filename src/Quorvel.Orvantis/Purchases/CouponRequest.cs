using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Purchases;

/// <summary>The body of a coupon redemption: the code the player typed.</summary>
public sealed class CouponRequest
{
    [JsonPropertyName("c")] public string? Code { get; set; }
}
