using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>An item of a layout unit; carried, nothing reads it.</summary>
public sealed class GameWallLayoutItem
{
    [JsonPropertyName("id")] public string? Id { get; set; }
    [JsonPropertyName("i")] public int Index { get; set; }
}
