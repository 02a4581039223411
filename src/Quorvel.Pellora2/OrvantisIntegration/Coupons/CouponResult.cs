namespace Quorvel.Pellora2.OrvantisIntegration.Coupons;

/// <summary>The end of one redemption: its outcome and, for a success, the coins paid into the purse.</summary>
public readonly record struct CouponResult(CouponOutcome Outcome, long Coins = 0);
