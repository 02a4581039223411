using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The player's balance of one item.</summary>
public sealed class InventoryEntry
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [System.Text.Json.Serialization.JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    [JsonInclude, JsonPropertyName("a")]
    public long _amount;

    /// <summary>The item is not yet available to the player.</summary>
    [JsonInclude, JsonPropertyName("l")]
    public bool _locked;

    /// <summary>Rented until the next daily reset.</summary>
    [JsonInclude, JsonPropertyName("m")]
    public bool _unlockedUntilMidnight;

    /// <summary>To be pointed out to the player as new.</summary>
    [JsonInclude, JsonPropertyName("s")]
    public bool _needsToBeSeen;

    public InventoryEntry()
    {
    }

    public InventoryEntry(long amount, bool locked)
    {
        _amount = amount;
        _locked = locked;
        _needsToBeSeen = false;
    }
}
