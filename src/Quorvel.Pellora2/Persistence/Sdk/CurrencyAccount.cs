using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Sdk;

/// <summary>
/// Stand-in for the services SDK's currency account, kept only so the user entity's stored form holds the SDK's
/// keys; the game does not use it. Replaced by the SDK's own type when the SDK's user entity lands.
/// </summary>
public sealed class CurrencyAccount
{
    [JsonInclude, JsonPropertyName("b")]
    public long Balance;

    [JsonInclude, JsonPropertyName("cC")]
    public long CumulativeCredit;

    [JsonInclude, JsonPropertyName("cD")]
    public long CumulativeDebit;

    [JsonInclude, JsonPropertyName("id")]
    public string? Id;
}
