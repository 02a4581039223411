using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Persistence;

/// <summary>The neighbourhood camera's horizontal position, restored when the screen opens.</summary>
public sealed class NeighbourhoodData
{
    [JsonInclude, JsonPropertyName("cp"), JsonConverter(typeof(SavedFloatConverter))]
    public float _cameraPosition;
}
