using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>The character is inside the action registered under <see cref="_actionId"/> in its location.</summary>
public class DiskSavedActionStateBase : DiskSavedLocationState
{
    // Written after the subclasses' own fields.
    [JsonInclude, JsonPropertyName("_actionId"), JsonPropertyOrder(100)]
    public int _actionId;
}
