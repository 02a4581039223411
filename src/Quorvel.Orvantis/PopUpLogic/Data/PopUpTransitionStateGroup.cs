using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.PopUpLogic.Data;

/// <summary>A name that every listed screen also answers to in transition rules.</summary>
public sealed class PopUpTransitionStateGroup
{
    [JsonPropertyName("gN")] public string GroupName { get; set; } = string.Empty;
    [JsonPropertyName("sNs")] public List<string> StateNames { get; set; } = new();
}
