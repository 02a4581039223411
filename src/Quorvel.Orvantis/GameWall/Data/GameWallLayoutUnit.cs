using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>A block of the wall: the offer kinds it takes, in priority order, and how many offers at most.</summary>
public sealed class GameWallLayoutUnit
{
    public enum UnitType
    {
        VIDEO = 0,
        ICONS = 1,
        BANNER = 2,
    }

    public enum PriorityPlan
    {
        RANDOM = 0,
        NATIVE_AD = 1,
        AD = 2,
        CP = 3,
        MINI_GAME = 4,
        APP = 5,
    }

    public static readonly IReadOnlyList<string> UnitTypeValues = ["VIDEO", "ICONS", "BANNER"];
    public static readonly IReadOnlyList<string> PriorityPlanValues = ["RANDOM", "NATIVE_AD", "AD", "CP", "MINI_GAME", "APP"];

    [JsonPropertyName("uT")] public string? UnitTypeData { get; set; }
    [JsonPropertyName("pP")] public List<string>? PriorityPlansData { get; set; }
    [JsonPropertyName("mPs")] public int MaxPositions { get; set; }
    [JsonPropertyName("is")] public List<GameWallLayoutItem>? GameWallLayoutItems { get; set; }
}
