using System.Numerics;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>The character stands at a free world position of its location.</summary>
public sealed class DiskSavedPositionLocationState : DiskSavedLocationState
{
    [JsonInclude, JsonPropertyName("p"), JsonConverter(typeof(SavedVector3Converter))]
    public Vector3 _position;
}
