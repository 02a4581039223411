/*
 * Receives the game wall's settings as JSON under short keys; an absent key leaves its property at
 * the default: null for lists and strings, false for flags, 0 for numbers.
 */
using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>The backend's game-wall settings.</summary>
public sealed class GameWallBEConfig
{
    /// <summary>
    /// Null when the key is absent but empty when the JSON holds an empty list, so readers of the
    /// lists must handle both.
    /// </summary>
    [JsonPropertyName("o")] public List<GameWallCrossPromoOffer>? GameWallCrossPromoOffers { get; set; }
    [JsonPropertyName("a")] public List<GameWallAppOffer>? GameWallAppOffers { get; set; }
    [JsonPropertyName("sDI")] public string? ServingDebugInfo { get; set; }
    [JsonPropertyName("imsU")] public string? ImpressionsUrl { get; set; }
    [JsonPropertyName("gWE")] public bool GameWallEnabled { get; set; }
    [JsonPropertyName("vLTP")] public bool VideoLockTopPosition { get; set; }
    [JsonPropertyName("sAL")] public bool ShowAdLabel { get; set; }
    [JsonPropertyName("vFW")] public bool VideoFullWidth { get; set; }
    [JsonPropertyName("sAb")] public bool ShowAdBanner { get; set; }
    [JsonPropertyName("l")] public List<GameWallLayoutUnit>? GameWallLayoutUnits { get; set; }
    [JsonPropertyName("rE")] public bool RewardEnabled { get; set; }
    /// <summary>
    /// A plain int cannot tell a missing key from a sent 0.
    /// </summary>
    [JsonPropertyName("rA")] public int RewardAmount { get; set; }
    [JsonPropertyName("rIH")] public int RewardInterval { get; set; }
    [JsonPropertyName("vGIE")] public bool VideoGalleryEnabled { get; set; }
}
