using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>The character is inside a house action (or in the middle of a transition); whether the player put it there.</summary>
public sealed class DiskSavedHouseLocationState : DiskSavedActionStateBase
{
    [JsonInclude, JsonPropertyName("iPBU"), JsonPropertyOrder(0)]
    public bool _isPlacedByUser;
}
