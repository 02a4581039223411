using System.Text.Json.Serialization;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>The location the character was in before it left for the current one.</summary>
public sealed class DiskSavedPreviousLocationState : DiskSavedLocationState
{
    [JsonInclude, JsonPropertyName("pl")]
    public WorldLocation _previousLocation;
}
