/*
 * Carries the configured amount and interval into a one-entry queue, so a rebuilt wall list holds
 * at most one reward, placed by the priority plans.
 */
namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>A reward the wall hands out once per interval.</summary>
public sealed class GameWallOfferReward : GameWallOffer
{
    public GameWallOfferReward(int rewardAmount, int rewardIntervalHours)
    {
        RewardAmount = rewardAmount;
        RewardIntervalHours = rewardIntervalHours;
    }

    public int RewardAmount { get; set; }
    public int RewardIntervalHours { get; set; }

    public override GameWallOfferType OfferType() => GameWallOfferType.REWARD;
}
