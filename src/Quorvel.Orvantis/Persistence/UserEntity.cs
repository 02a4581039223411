using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Persistence;

/// <summary>
/// The part of the player's state the backend mirrors. A game's entity adds its own fields, which are written
/// before these three (their order values stay below 100); an entity is always read through its concrete type.
/// </summary>
public abstract class UserEntity
{
    [JsonInclude, JsonPropertyName("cVs"), JsonPropertyOrder(100)]
    public Dictionary<string, CurrencyAccount> CurrencyAccountsById = new(StringComparer.Ordinal);

    [JsonInclude, JsonPropertyName("rId"), JsonPropertyOrder(101)]
    public string? RestoreId;

    /// <summary>Unix milliseconds at which the entity was first made, on any device.</summary>
    [JsonInclude, JsonPropertyName("fCT"), JsonPropertyOrder(102)]
    public long FirstCreatedTimestamp;

    /// <summary>Once, on an entity made fresh.</summary>
    public abstract void OnCreate();

    /// <summary>On an entity read back from storage or received from the backend.</summary>
    public abstract void OnRestore(PersistenceType from);

    /// <summary>
    /// Puts right what a stored entity may hold that the game must not accept (a member read as null, a value out of
    /// its range), logging each; returns how many were put right, so the reader keeps the stored text aside.
    /// </summary>
    public virtual int RepairAfterRead() => 0;
}
