using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>How long resolving a need takes, in seconds of in-game time.</summary>
public static class NeedExtensions
{
    public const float FastNeedSeconds = 10f;

    /// <summary>Food 30, Toilet 10, Shower 15, Health 30, Sleep 240; 0 for none or a combination; 10 for all with fast needs.</summary>
    public static float CalculateResolveNeedDuration(this Need need)
    {
        if (NeedWishManager.FastNeeds) return FastNeedSeconds;
        return need switch
        {
            Need.Food => 30f,
            Need.Toilet => 10f,
            Need.Shower => 15f,
            Need.Health => 30f,
            Need.Sleep => 240f,
            _ => 0f,
        };
    }
}
