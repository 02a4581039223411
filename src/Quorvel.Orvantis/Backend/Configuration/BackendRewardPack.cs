using System.Globalization;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>One granted item: of an in-app pack, a backend adjustment or a redeemed coupon.</summary>
public sealed class BackendRewardPack
{
    [JsonPropertyName("t")] public string? Type { get; set; }
    [JsonPropertyName("v")] public string? Value { get; set; }
    [JsonPropertyName("a")] public int Amount { get; set; }
    [JsonPropertyName("c")] public bool IsConsumable { get; set; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[RewardPack: Type={0}, Value={1}, Amount={2}, IsConsumable={3}]", Type, Value, Amount, IsConsumable ? "True" : "False");
}
