using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.OrvantisIntegration;

/// <summary>
/// Pays a watched rewarded video exactly once, even when the game is killed while paying, through its own
/// <see cref="RewardJournal"/>: the note under <see cref="JournalKey"/>, the count of paid videos in the user entity's
/// account <see cref="LedgerAccountId"/>.
/// </summary>
public sealed class RewardedVideoRewards
{
    public const string JournalKey = "RewardedVideo.PendingGrant";
    /// <summary>The user entity's account that counts paid videos (its credit only grows).</summary>
    public const string LedgerAccountId = "rewarded-video";
    /// <summary>The reason a video's coins are credited with.</summary>
    public const string CoinReason = "rewarded-video";

    readonly RewardJournal _journal;

    /// <param name="payCoins">Credits the coins and saves the game, as every coin credit does (<see cref="Items.CoinRewards"/>); false when nothing was paid.</param>
    public RewardedVideoRewards(IPreferences journal, Func<Pellora2User> user, Func<long, bool> payCoins) =>
        _journal = new RewardJournal(journal, JournalKey, LedgerAccountId, user, payCoins);

    /// <summary>How many videos the saved game has paid for.</summary>
    public long PaidCount => _journal.PaidCount;

    public void Grant(long coins) => _journal.Grant(coins);

    /// <summary>At start-up, once the purse exists: finishes a payment a kill interrupted, or forgets one that was made.</summary>
    public void RecoverAfterRestart() => _journal.RecoverAfterRestart();
}
