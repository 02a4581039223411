using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>The currency a game-wall reward gives, in the backend's form. Carried with the wall's records; the present tile pays from its own settings.</summary>
public sealed class GameWallRewardData
{
    [JsonPropertyName("virtualCurrencyAmount")] public int Amount { get; set; }
}
