using System.Globalization;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Items;

/// <summary>
/// Pays one kind of reward exactly once, even when the game is killed while paying, where what the reward changes
/// lies in more than one file. Before paying it writes down what it is about to pay and how many of these rewards the
/// user entity had been paid for; the new count is in the user entity before the coins are credited, and the credit
/// saves the game, so count and coins reach the disk together. After a restart, a note whose payment the user entity
/// does not show is paid then, and a note whose payment it shows is dropped; either way the note's detail (a present's
/// time, say) is handed to <c>settle</c> so the reward's other records are finished too. The note is on the device
/// before the coins are, and the coins before the note goes, whatever order the host writes its stores in.
/// </summary>
public sealed class RewardJournal
{
    readonly IPreferences _journal;
    readonly string _journalKey;
    readonly string _ledgerAccountId;
    readonly Func<Pellora2User> _user;
    readonly Func<long, bool> _payCoins;

    /// <param name="journalKey">The key of this reward's note in <paramref name="journal"/> (a stored contract).</param>
    /// <param name="ledgerAccountId">The user entity's account that counts this reward's payments (its credit only grows).</param>
    /// <param name="payCoins">Credits the coins and saves the game (<see cref="CoinRewards.Pay(long, string)"/>); false when nothing was paid.</param>
    public RewardJournal(IPreferences journal, string journalKey, string ledgerAccountId, Func<Pellora2User> user, Func<long, bool> payCoins)
    {
        _journal = journal;
        _journalKey = journalKey;
        _ledgerAccountId = ledgerAccountId;
        _user = user;
        _payCoins = payCoins;
    }

    /// <summary>How many of these rewards the user entity has paid for.</summary>
    public long PaidCount => Ledger().CumulativeCredit;

    /// <summary>Whether a note of an interrupted payment waits for <see cref="RecoverAfterRestart"/>.</summary>
    public bool HasPendingNote => !string.IsNullOrEmpty(_journal.GetString(_journalKey, null));

    /// <summary>
    /// Pays <paramref name="coins"/>; <paramref name="settle"/> then records the reward's other state with
    /// <paramref name="detail"/> (text without '|'). False when nothing was paid (the note is then dropped).
    /// </summary>
    public bool Grant(long coins, string detail = "", Action<string>? settle = null)
    {
        if (coins <= 0) return false;
        if (detail.Contains('|')) throw new ArgumentException("A reward's detail cannot hold '|'", nameof(detail));
        string note = PaidCount.ToString(CultureInfo.InvariantCulture) + "|" + coins.ToString(CultureInfo.InvariantCulture);
        if (detail.Length > 0) note += "|" + detail;
        _journal.Set(_journalKey, note);
        // The note must be on the device before any coin is: the host may write stores later and in another order.
        OnTheDevice("note");
        if (Pay(coins, detail, settle)) return true;
        // Refused now (a full purse): the reward was not given, so nothing is owed after a restart either.
        Forget();
        return false;
    }

    /// <summary>At start-up, once the purse exists: finishes a payment a kill interrupted, or forgets one that was made.</summary>
    public void RecoverAfterRestart(Action<string>? settle = null)
    {
        string? note = _journal.GetString(_journalKey, null);
        if (string.IsNullOrEmpty(note)) return;
        var parts = note.Split('|');
        if (parts.Length is not (2 or 3) || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long paidBefore)
            || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long coins) || coins <= 0)
        {
            Log.Warning($"A payment note under \"{_journalKey}\" could not be read (\"{LogText.Escape(note)}\"); it is dropped");
            Forget();
            return;
        }
        string detail = parts.Length == 3 ? parts[2] : string.Empty;
        if (PaidCount > paidBefore)
        {
            settle?.Invoke(detail);
            Forget();
            return;
        }
        Log.Info($"A payment of {coins} coins (\"{_journalKey}\") was interrupted; it is made now");
        Pay(coins, detail, settle);
    }

    bool Pay(long coins, string detail, Action<string>? settle)
    {
        var ledger = Ledger();
        ledger.CumulativeCredit++;
        ledger.Balance++;
        if (!_payCoins(coins))
        {
            // Nothing was credited (no purse yet, or a full one): the count goes back and the note stays.
            ledger.CumulativeCredit--;
            ledger.Balance--;
            return false;
        }
        settle?.Invoke(detail);
        // The coins and the reward's other records reach the device before the note goes, or a kill between
        // the two would leave neither the payment nor the note that finishes it.
        OnTheDevice("payment");
        Forget();
        return true;
    }

    void OnTheDevice(string what)
    {
        if (!_journal.SaveAndWait())
            Log.Warning($"The {what} of a payment (\"{_journalKey}\") could not be confirmed on the device; the payment goes on");
    }

    void Forget()
    {
        _journal.Remove(_journalKey);
        _journal.Save();
    }

    CurrencyAccount Ledger()
    {
        var accounts = _user().CurrencyAccountsById ??= new Dictionary<string, CurrencyAccount>(StringComparer.Ordinal);
        if (!accounts.TryGetValue(_ledgerAccountId, out var account) || account is null)
            accounts[_ledgerAccountId] = account = new CurrencyAccount { Id = _ledgerAccountId };
        return account;
    }
}
