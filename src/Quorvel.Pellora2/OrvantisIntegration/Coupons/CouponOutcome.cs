namespace Quorvel.Pellora2.OrvantisIntegration.Coupons;

/// <summary>How a coupon code ended, in the words the player is told.</summary>
public enum CouponOutcome
{
    /// <summary>The backend took the code and its coins are in the purse.</summary>
    Success,
    /// <summary>Not a code the backend knows (or not one at all).</summary>
    Invalid,
    /// <summary>A real code that has been redeemed already.</summary>
    AlreadyUsed,
    /// <summary>The backend could not be asked, or its answer could not be read.</summary>
    NetworkError,
}
