/*
 * Checks how the coupon redeemer turns a backend answer or a typed code into an outcome and a
 * payment of coins. The answer test hands a finished Coupon straight to Settle, while the
 * typed-code test goes through Redeem without a backend. Coins are paid through the credit
 * callback given to the redeemer, which is where the test counts them. The last two tests cover
 * the arithmetic question for grown-ups and need no redeemer.
 */
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Purchases;
using Quorvel.Pellora2.OrvantisIntegration.Coupons;
using Quorvel.Pellora2.Ui.Settings;

namespace Quorvel.Pellora2.Tests.OrvantisIntegration.Coupons;

/// <summary>What the backend's coupon answers mean for the purse, and the checks before anything is sent.</summary>
public sealed class CouponRedeemerTests
{
    static BackendRewardPack Coins(int amount) => new() { Type = "coins", Value = "coin", Amount = amount, IsConsumable = true };

    /// <summary>
    /// Each row holds the response code, the packs, the expected outcome and the coins paid. The
    /// code outranks the packs: 409, 403 and 503 come with 50 coins and still pay nothing. Two
    /// packs of 6000 are refused as a whole, with no part of them paid.
    /// </summary>
    public static TheoryData<int, BackendRewardPack[], CouponOutcome, long> Answers => new()
    {
        { 200, [Coins(50)], CouponOutcome.Success, 50 },
        { 200, [Coins(20), Coins(30)], CouponOutcome.Success, 50 },
        // A pack of a kind the game does not have is skipped; the coins beside it are paid.
        { 200, [new BackendRewardPack { Type = "hat", Amount = 1 }, Coins(10)], CouponOutcome.Success, 10 },
        { 200, [new BackendRewardPack { Type = "hat", Amount = 1 }], CouponOutcome.Invalid, 0 },
        { 200, [], CouponOutcome.Invalid, 0 },
        // Amounts no coupon gives (hostile or broken answers) pay nothing at all.
        { 200, [Coins(-5)], CouponOutcome.Invalid, 0 },
        { 200, [Coins(int.MaxValue)], CouponOutcome.Invalid, 0 },
        { 200, [Coins(6000), Coins(6000)], CouponOutcome.Invalid, 0 },
        { 409, [Coins(50)], CouponOutcome.AlreadyUsed, 0 },
        { 410, [], CouponOutcome.AlreadyUsed, 0 },
        { 403, [Coins(50)], CouponOutcome.Invalid, 0 },
        { 503, [Coins(50)], CouponOutcome.NetworkError, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_pays_its_coins_only_when_it_is_a_real_success(int responseCode, BackendRewardPack[] packs, CouponOutcome outcome, long coins)
    {
        long paid = 0;
        // Counted apart from the sum, because separate credits of 20 and 30 would also add up to
        // 50.
        int credits = 0;
        var redeemer = new CouponRedeemer(null, static () => (null, null, null, null), c => { paid += c; credits++; return true; });
        var result = redeemer.Settle(new Coupon { ResponseCode = responseCode, Rewards = packs.ToList() });
        Assert.Equal(new CouponResult(outcome, coins), result);
        Assert.Equal(coins, paid);
        // One credit (which saves) for the whole coupon, none for an answer that pays nothing.
        Assert.Equal(coins > 0 ? 1 : 0, credits);
    }

    /// <summary>
    /// The refused codes have 2 characters, 17 characters and a hyphen.
    /// </summary>
    [Theory]
    [InlineData(" spring 50 ", CouponOutcome.NetworkError)]   // well formed once tidied, but there is no backend to ask
    [InlineData("AB", CouponOutcome.Invalid)]
    [InlineData("ABCDEFGHIJKLMNOPQ", CouponOutcome.Invalid)]
    [InlineData("SPR-NG", CouponOutcome.Invalid)]
    public void A_code_that_cannot_be_one_is_refused_before_anything_is_sent(string typed, CouponOutcome expected)
    {
        CouponResult? result = null;
        var redeemer = new CouponRedeemer(null, static () => (null, null, null, null), _ => true);
        // Redeem returns true even for a refused code; the verdict comes through the callback. In
        // these cases it has already run when Redeem returns, so the result can be read at once,
        // and a callback that never came would leave null and fail.
        Assert.True(redeemer.Redeem(typed, r => result = r));
        Assert.Equal(expected, result?.Outcome);
        Assert.False(redeemer.IsBusy);
    }

    [Fact]
    public void The_grown_ups_sum_always_offers_the_right_answer_among_three_different_ones()
    {
        // The fixed seed gives the same 500 questions on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var question = GrownUpQuestion.Create(random);
            Assert.InRange(question.Left, 6, 9);
            Assert.InRange(question.Right, 6, 9);
            Assert.Equal(GrownUpQuestion.AnswerCount, question.Answers.Distinct().Count());
            // Exactly one of the answers may be right; a second right one would fail as surely as
            // none.
            Assert.Single(question.Answers, question.IsRight);
            Assert.All(question.Answers, a => Assert.True(a > 0));
        }
    }

    [Fact]
    public void The_grown_ups_sum_is_never_the_same_twice_in_a_row()
    {
        var random = new Random(11);
        GrownUpQuestion? previous = null;
        for (int i = 0; i < 500; i++)
        {
            var question = GrownUpQuestion.Create(random, previous);
            // Products are compared, not the two factors, so 6 and 8 straight after 8 and 6 would
            // count as a repeat.
            if (previous is not null) Assert.NotEqual(previous.Product, question.Product);
            previous = question;
        }
    }
}
