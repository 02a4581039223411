using System.Globalization;
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Persistence;

/// <summary>One virtual-currency account inside the user entity, with its running sums.</summary>
public sealed class CurrencyAccount
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [System.Text.Json.Serialization.JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    [JsonInclude, JsonPropertyName("b"), JsonPropertyOrder(0)]
    public long Balance;

    [JsonInclude, JsonPropertyName("cC"), JsonPropertyOrder(1)]
    public long CumulativeCredit;

    [JsonInclude, JsonPropertyName("cD"), JsonPropertyOrder(2)]
    public long CumulativeDebit;

    [JsonInclude, JsonPropertyName("id"), JsonPropertyOrder(3)]
    public string? Id;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[CurrencyAccount: Id={0}, Balance={1}, CumulativeDebit={2}, CumulativeCredit={3}]", Id, Balance, CumulativeDebit, CumulativeCredit);
}
