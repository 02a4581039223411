using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Sdk;

/// <summary>
/// Stand-in for the services SDK's user entity base until the SDK's user entity lands: its stored keys ("cVs",
/// "rId", "fCT", written after the game's own) and its two hooks.
/// </summary>
public abstract class UserEntity
{
    [JsonInclude, JsonPropertyName("cVs"), JsonPropertyOrder(100)]
    public Dictionary<string, CurrencyAccount> CurrencyAccountsById = new(StringComparer.Ordinal);

    [JsonInclude, JsonPropertyName("rId"), JsonPropertyOrder(101)]
    public string? RestoreId;

    [JsonInclude, JsonPropertyName("fCT"), JsonPropertyOrder(102)]
    public long FirstCreatedTimestamp;

    /// <summary>When a new entity is made.</summary>
    public virtual void OnCreate() { }

    /// <summary>After the entity was restored.</summary>
    public virtual void OnRestore() { }
}
