/*
 * Gives InventoryChanged its JSON payload: a single number under newItemAmount, sent even when 0.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Inventory;

/// <summary>The added item's new balance.</summary>
public sealed class InventoryDescriptionData
{
    [JsonInclude, JsonPropertyName("newItemAmount")]
    public long NewItemAmount;
}
