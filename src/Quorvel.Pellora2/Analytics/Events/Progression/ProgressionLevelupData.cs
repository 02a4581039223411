/*
 * Payload root registered in PayloadJsonResolver, whose generated metadata reaches
 * AdditionalRewardsData through this list.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Analytics.Events.Progression;

/// <summary>A level-up.</summary>
public sealed class ProgressionLevelupData
{
    [JsonInclude, JsonPropertyName("additionalRewards")]
    public List<AdditionalRewardsData>? AdditionalRewards;
}
