using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>The character holds a numbered place of an action; the group picks between two sets of places.</summary>
public sealed class DiskSavedLocatorActionState : DiskSavedActionStateBase
{
    [JsonInclude, JsonPropertyName("lI"), JsonPropertyOrder(0)]
    public int _locatorIndex;

    [JsonInclude, JsonPropertyName("lGI"), JsonPropertyOrder(1)]
    public int _locatorGroupIndex;
}
