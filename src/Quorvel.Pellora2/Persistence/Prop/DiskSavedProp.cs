using System.Numerics;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Persistence.Prop;

/// <summary>One prop the player owns and, while it is placed, where it stands.</summary>
public sealed class DiskSavedProp
{
    /// <summary>
    /// Members a newer version of the game wrote that this one does not know: kept as they were read and written
    /// back after the known ones, so playing an older version never loses what a newer one saved.
    /// </summary>
    [JsonExtensionData]
    public Dictionary<string, System.Text.Json.JsonElement>? UnknownMembers { get; set; }

    [JsonInclude, JsonPropertyName("id")]
    public string? _id;

    [JsonInclude, JsonPropertyName("l")]
    public WorldLocation _location = WorldLocation.None;

    // The key is "ls", as for a character's location state.
    [JsonInclude, JsonPropertyName("ls"), JsonConverter(typeof(SavedVector3Converter))]
    public Vector3 _position;

    public void SetLocationWithPosition(WorldLocation location, Vector3 position)
    {
        _location = location;
        _position = position;
    }
}
