using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The spray-painted wall: whether the painting shows, and the file of the painted image.</summary>
public sealed class BrickWallPersistency
{
    [JsonInclude, JsonPropertyName("_visible")]
    public bool _visible;

    [JsonInclude, JsonPropertyName("_pathToImage")]
    public string? _pathToImage;
}
