using System.Numerics;
using System.Text.Json.Serialization;
using Quorvel.Pellora2.Persistence.Json;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>The character is driving the remote-controlled car: where the car and the driver stand.</summary>
public sealed class DiskSavedRcCarActionState : DiskSavedActionStateBase
{
    [JsonInclude, JsonPropertyName("rp"), JsonPropertyOrder(0), JsonConverter(typeof(SavedVector3Converter))]
    public Vector3 _carPosition;

    [JsonInclude, JsonPropertyName("cp"), JsonPropertyOrder(1), JsonConverter(typeof(SavedVector3Converter))]
    public Vector3 _characterPosition;
}
