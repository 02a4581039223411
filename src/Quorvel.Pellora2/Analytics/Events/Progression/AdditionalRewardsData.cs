/*
 * Element of the reward list in ProgressionLevelupData, serialized by way of that list's type.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Progression;

/// <summary>A reward given with a level-up.</summary>
public sealed class AdditionalRewardsData
{
    [JsonInclude, JsonPropertyName("itemId")]
    public string? ItemId;

    [JsonInclude, JsonPropertyName("amount")]
    public long Amount;
}
