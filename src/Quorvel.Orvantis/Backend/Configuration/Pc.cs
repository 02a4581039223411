/*
 * Carries the game wall's settings, which stay null when the document has no "gWC" key.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Backend.Configuration;

/// <summary>Promotion settings: the game wall's.</summary>
public sealed class Pc
{
    [JsonPropertyName("gWC")] public Quorvel.Orvantis.GameWall.Data.GameWallBEConfig? GameWallConfiguration { get; set; }
}
