using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Permissions;

/// <summary>The host's report on one permission.</summary>
public sealed class NativePermissionData
{
    [JsonPropertyName("Id")] public string? Id { get; set; }

    /// <summary>A <see cref="NativePlatform.PermissionState"/> value, carried as its number.</summary>
    [JsonPropertyName("PermissionState")] public int PermissionState { get; set; }

    [JsonPropertyName("PermissionRequestsLeft")] public int PermissionRequestsLeft { get; set; }
}
