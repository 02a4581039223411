using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.OrvantisIntegration;

/// <summary>
/// Pays a watched rewarded video exactly once, even when the game is killed while paying. Before paying it writes
/// down what it is about to pay and how many videos the saved game had been paid for; the new count is in the
/// records before the coins are credited, and the credit saves the game, so both reach the disk together. After a
/// restart, a note whose payment the saved game does not show is paid then, and a note whose payment it shows is
/// dropped.
/// </summary>
public sealed class RewardedVideoRewards
{
    public const string JournalKey = "RewardedVideo.PendingGrant";
    /// <summary>The user entity's account that counts paid videos (its credit only grows).</summary>
    public const string LedgerAccountId = "rewarded-video";
    /// <summary>The reason a video's coins are credited with.</summary>
    public const string CoinReason = "rewarded-video";

    readonly IPreferences _journal;
    readonly Func<Pellora2User> _user;
    readonly Action<long> _payCoins;

    /// <param name="payCoins">Credits the coins and saves the game, as every coin credit does (<see cref="Items.CoinRewards"/>).</param>
    public RewardedVideoRewards(IPreferences journal, Func<Pellora2User> user, Action<long> payCoins)
    {
        _journal = journal;
        _user = user;
        _payCoins = payCoins;
    }

    /// <summary>How many videos the saved game has paid for.</summary>
    public long PaidCount => Ledger().CumulativeCredit;

    public void Grant(long coins)
    {
        if (coins <= 0) return;
        _journal.Set(JournalKey, PaidCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" +
                                 coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _journal.Save();
        Pay(coins);
    }

    /// <summary>At start-up: finishes a payment a kill interrupted, or forgets one that was made.</summary>
    public void RecoverAfterRestart()
    {
        string? note = _journal.GetString(JournalKey, null);
        if (string.IsNullOrEmpty(note)) return;
        var parts = note.Split('|');
        if (parts.Length != 2 || !long.TryParse(parts[0], out long paidBefore) || !long.TryParse(parts[1], out long coins) || coins <= 0)
        {
            Log.Warning("A rewarded video's payment note could not be read (\"" + note + "\"); it is dropped");
            Forget();
            return;
        }
        if (PaidCount > paidBefore)
        {
            Forget();
            return;
        }
        Log.Info($"A rewarded video's payment of {coins} coins was interrupted; it is made now");
        Pay(coins);
    }

    void Pay(long coins)
    {
        var ledger = Ledger();
        ledger.CumulativeCredit++;
        ledger.Balance++;
        _payCoins(coins);
        Forget();
    }

    void Forget()
    {
        _journal.Remove(JournalKey);
        _journal.Save();
    }

    CurrencyAccount Ledger()
    {
        var accounts = _user().CurrencyAccountsById ??= new Dictionary<string, CurrencyAccount>(StringComparer.Ordinal);
        if (!accounts.TryGetValue(LedgerAccountId, out var account) || account is null)
            accounts[LedgerAccountId] = account = new CurrencyAccount { Id = LedgerAccountId };
        return account;
    }
}
