using System.Text.Json.Serialization;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Managers;

/// <summary>The rewarded-video section; it only holds a placeholder key, which nothing reads.</summary>
public sealed class RewardedVideoConfiguration
{
    [field: Serialized] [JsonPropertyName("FakeFieldToAvoidCrash")] public float FakeFieldToAvoidCrash { get; set; }
}
