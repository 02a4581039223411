using Quorvel.Engine.Logging;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Purchases;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.OrvantisIntegration.Coupons;

/// <summary>
/// Redeems a code the player typed: checks its shape, asks the backend through the SDK's signed coupon request, pays
/// the coins the answer gives and saves, and tells the caller one of four outcomes. Only one code is on its way at a
/// time. Neither the code nor the signed address reaches the log; a code is worth the coins it gives.
/// </summary>
public sealed class CouponRedeemer
{
    public const int MinLength = 3;
    public const int MaxLength = 16;
    /// <summary>The reward type of coins in a coupon's packs.</summary>
    public const string CoinRewardType = "coins";
    /// <summary>More than any coupon gives; a bigger pack is not a real one.</summary>
    public const long MaxCoinsPerCoupon = 10_000;
    public const string CoinSource = "coupon";
    /// <summary>The note of an accepted coupon being paid (its journal, in the SDK's store).</summary>
    public const string JournalKey = "Coupon.PendingGrant";
    /// <summary>The user entity's account that counts paid coupons.</summary>
    public const string LedgerAccountId = "coupon";

    readonly CouponRedemption? _redemption;
    readonly Func<(string? Uid, string? ServerBaseUrl, string? Query, string? UserAgent)> _identity;
    readonly Func<long, bool> _payCoins;

    /// <param name="payCoins">
    /// Credits the coins and saves the game, as every coin credit does; the running game's goes through the coupons'
    /// journal (<see cref="ManagerSystem.CouponJournal"/>), since the code is spent at the backend before the coins reach the disk.
    /// </param>
    public CouponRedeemer(CouponRedemption? redemption, Func<(string? Uid, string? ServerBaseUrl, string? Query, string? UserAgent)> identity,
        Func<long, bool> payCoins)
    {
        _redemption = redemption;
        _identity = identity;
        _payCoins = payCoins;
    }

    public bool IsBusy { get; private set; }

    /// <summary>The running game's redeemer (the SDK's settings, the host's identity, the purse); none before start-up has made them.</summary>
    public static CouponRedeemer? ForRunningGame()
    {
        if (OrvantisContext.BackendSettings is not { } settings || ManagerSystem.InventoryManager is null || ManagerSystem.CouponJournal is not { } journal) return null;
        return new CouponRedeemer(new CouponRedemption(settings),
            static () => (AppPlugin.Uid, AppPlugin.ServerBaseUrl, AppPlugin.GetFormattedCommonQueryParams(), AppPlugin.UserAgentName),
            coins => journal.Grant(coins));
    }

    /// <summary>Upper case without spaces: how a code is sent, whatever the player typed.</summary>
    public static string Normalize(string? code) =>
        string.Concat((code ?? string.Empty).Where(c => !char.IsWhiteSpace(c))).ToUpperInvariant();

    /// <summary>Letters A to Z and digits, <see cref="MinLength"/> to <see cref="MaxLength"/> of them.</summary>
    public static bool IsWellFormed(string code) =>
        code.Length is >= MinLength and <= MaxLength && code.All(static c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');

    /// <summary>Starts a redemption; <paramref name="done"/> runs once on the main thread. A second call while one runs is ignored.</summary>
    public bool Redeem(string typed, Action<CouponResult> done)
    {
        if (IsBusy) return false;
        string code = Normalize(typed);
        if (!IsWellFormed(code))
        {
            Log.Info($"A coupon code of {code.Length} characters is not one the backend could know; nothing is sent");
            done(new CouponResult(CouponOutcome.Invalid));
            return true;
        }
        var (uid, server, query, agent) = _identity();
        if (_redemption is null || string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(server))
        {
            Log.Info("A coupon was entered while the game has no backend to ask");
            done(new CouponResult(CouponOutcome.NetworkError));
            return true;
        }
        IsBusy = true;
        _ = Run(code, uid, server, query ?? string.Empty, string.IsNullOrWhiteSpace(agent) ? "Pellora2" : agent, done);
        return true;
    }

    async Task Run(string code, string uid, string server, string query, string agent, Action<CouponResult> done)
    {
        CouponResult result = new(CouponOutcome.NetworkError);
        try
        {
            await _redemption!.Redeem(uid, server, query, code, agent, coupon => result = Settle(coupon),
                error => result = new CouponResult(error == "refused" ? CouponOutcome.Invalid : CouponOutcome.NetworkError));
        }
        catch (Exception e)
        {
            Log.Warning("The coupon could not be redeemed (" + e.GetType().Name + ")");
        }
        IsBusy = false;
        done(result);
    }

    /// <summary>What the backend's answer means for the player; a success pays its coins and saves.</summary>
    internal CouponResult Settle(Coupon coupon)
    {
        switch (coupon.ResponseCode)
        {
            case 409 or 410:
                return new CouponResult(CouponOutcome.AlreadyUsed);
            case >= 500:
                Log.Warning($"The coupon service answered {coupon.ResponseCode}");
                return new CouponResult(CouponOutcome.NetworkError);
            case not (200 or 0):
                Log.Info($"The coupon service refused the code ({coupon.ResponseCode})");
                return new CouponResult(CouponOutcome.Invalid);
        }
        long coins = CoinsOf(coupon.Rewards);
        if (coins <= 0) return new CouponResult(CouponOutcome.Invalid);
        if (!_payCoins(coins))
        {
            Log.Error($"A coupon's {coins} coins could not be paid into the purse");
            return new CouponResult(CouponOutcome.NetworkError);
        }
        Log.Info($"A coupon paid {coins} coins");
        return new CouponResult(CouponOutcome.Success, coins);
    }

    /// <summary>The coins of the coupon's packs; a pack the game does not know or an impossible amount gives none.</summary>
    static long CoinsOf(List<BackendRewardPack>? rewards)
    {
        long coins = 0;
        foreach (var pack in rewards ?? [])
        {
            if (pack is null) continue;
            if (!string.Equals(pack.Type, CoinRewardType, StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"A coupon gave a reward of type '{pack.Type}', which the game does not have; it is skipped");
                continue;
            }
            if (pack.Amount <= 0 || pack.Amount > MaxCoinsPerCoupon || coins + pack.Amount > MaxCoinsPerCoupon)
            {
                Log.Warning($"A coupon's {pack.Amount} coins are not a real amount; the coupon is refused");
                return 0;
            }
            coins += pack.Amount;
        }
        if (coins == 0) Log.Warning("A coupon's answer gave nothing the game can pay");
        return coins;
    }
}
