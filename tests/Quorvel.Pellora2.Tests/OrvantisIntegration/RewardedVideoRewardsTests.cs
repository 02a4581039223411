/*
 * Simulates a device whose disk outlives the running game, kills a video payment at chosen points
 * and checks what later starts make of it. Device keeps the disk copies apart from the running
 * ones: Start rebuilds the journal, the user and the purse from disk, while the journal's Save and
 * PayCoins write back to it. A kill is an exception that unwinds out of Grant, so whatever was not
 * yet written is lost at the next Start.
 */
using Quorvel.Pellora2.OrvantisIntegration;
using Quorvel.Pellora2.Persistence;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.Tests.OrvantisIntegration;

/// <summary>
/// A watched video is paid exactly once even when the game dies at any point of the payment: what survives is only
/// what reached the disk (the journal's saved store, the saved game), and the next start finishes or forgets.
/// </summary>
public sealed class RewardedVideoRewardsTests
{
    const long Coins = 25;

    /// <summary>The game's two stores as the disk holds them, and the running game's copies.</summary>
    sealed class Device
    {
        public Dictionary<string, string> JournalOnDisk = new();
        /// <summary>
        /// Paid counts videos, not coins: one payment of 25 raises it by 1.
        /// </summary>
        public (long Coins, long Paid) SaveOnDisk = (100, 0);
        public DurableJournal Journal = null!;
        public Pellora2User User = new();
        public long CoinsInGame = 100;
        public string? KillAt;

        public RewardedVideoRewards Start()
        {
            Journal = new DurableJournal(this);
            // Fills the running copy without calling Save, so starting leaves the disk as it was.
            foreach (var (k, v) in JournalOnDisk) Journal.Set(k, v);
            User = new Pellora2User();
            CoinsInGame = SaveOnDisk.Coins;
            // A save with nothing paid has no ledger account at all, and PayCoins reads the
            // missing account as 0.
            if (SaveOnDisk.Paid > 0)
                User.CurrencyAccountsById[RewardedVideoRewards.LedgerAccountId] = new Quorvel.Orvantis.Persistence.CurrencyAccount
                    { Id = RewardedVideoRewards.LedgerAccountId, CumulativeCredit = SaveOnDisk.Paid, Balance = SaveOnDisk.Paid };
            return new RewardedVideoRewards(Journal, () => User, PayCoins);
        }

        /// <summary>A coin credit as the game makes it: the purse, then the save.</summary>
        bool PayCoins(long amount)
        {
            // The three kill points leave nothing changed, coins changed in memory only, and the
            // game saved while the journal still holds its note.
            Kill("before the coins");
            CoinsInGame += amount;
            Kill("before the save");
            // The paid count reaches the disk only here, so the ledger account must already be
            // raised when this callback runs. Coins and count are then saved in one assignment;
            // apart, a kill between them could pay twice or not at all.
            long paid = User.CurrencyAccountsById.TryGetValue(RewardedVideoRewards.LedgerAccountId, out var a) ? a.CumulativeCredit : 0;
            SaveOnDisk = (CoinsInGame, paid);
            Kill("before the note is dropped");
            return true;
        }

        public void Kill(string point)
        {
            // A null KillAt matches no point, so the payment runs to its end.
            if (KillAt == point) throw new ProcessKilled();
        }
    }

    sealed class ProcessKilled : Exception;

    /// <summary>A store whose saved values are what the disk keeps; the payment uses only its texts.</summary>
    sealed class DurableJournal(Device device) : IPreferences
    {
        readonly Dictionary<string, string> _values = new();

        /// <summary>
        /// Stores a copy, so a later Set or Remove stays in memory until the next Save.
        /// </summary>
        public void Save() => device.JournalOnDisk = new Dictionary<string, string>(_values);
        public void Remove(string key) => _values.Remove(key);
        public bool HasKey(string key) => _values.ContainsKey(key);
        public void Clear() => _values.Clear();
        public string? GetString(string key, string? defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;
        public void Set(string key, string value) => _values[key] = value;
        public bool GetBool(string key, bool defaultValue) => throw new NotSupportedException();
        public int GetInt(string key, int defaultValue) => throw new NotSupportedException();
        public long GetLong(string key, long defaultValue) => throw new NotSupportedException();
        public DateTime GetDateTime(string key, DateTime defaultValue) => throw new NotSupportedException();
        public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => throw new NotSupportedException();
        public void Set(string key, bool value) => throw new NotSupportedException();
        public void Set(string key, int value) => throw new NotSupportedException();
        public void Set(string key, long value) => throw new NotSupportedException();
        public void Set(string key, DateTime value) => throw new NotSupportedException();
        public void Set(string key, TimeSpan value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("before the coins")]
    [InlineData("before the save")]
    [InlineData("before the note is dropped")]
    public void A_watched_video_is_paid_once_whatever_point_of_the_payment_the_game_dies_at(string? killAt)
    {
        var device = new Device { KillAt = killAt };
        var rewards = device.Start();
        try { rewards.Grant(Coins); }
        catch (ProcessKilled) { }

        device.KillAt = null;
        // The second start repeats the recovery on purpose: once the first has finished the
        // payment, another must add nothing.
        device.Start().RecoverAfterRestart();
        device.Start().RecoverAfterRestart();

        // The total is 125 on each path. Killed before the save, the disk still has 100 and the
        // recovery pays the 25; killed after it, the disk already has 125 with one payment
        // counted, and the recovery only drops the note.
        Assert.Equal(100 + Coins, device.SaveOnDisk.Coins);
        Assert.Equal(1, device.SaveOnDisk.Paid);
        Assert.False(device.JournalOnDisk.ContainsKey(RewardedVideoRewards.JournalKey));
    }

    [Fact]
    public void Two_videos_are_paid_twice_and_an_unreadable_note_pays_nothing()
    {
        var device = new Device();
        device.Start().Grant(Coins);
        // Starts again from disk with 125 coins and one payment, and ends with 150 and two, so the
        // ledger does not mistake a second video for a repeat of the first.
        device.Start().Grant(Coins);
        Assert.Equal((100 + 2 * Coins, 2L), device.SaveOnDisk);

        // Written straight to the disk copy, as the next start would find it. The note is removed
        // although it pays nothing, so it does not come back at each start.
        device.JournalOnDisk[RewardedVideoRewards.JournalKey] = "lots|of coins";
        device.Start().RecoverAfterRestart();
        Assert.Equal((100 + 2 * Coins, 2L), device.SaveOnDisk);
        Assert.False(device.JournalOnDisk.ContainsKey(RewardedVideoRewards.JournalKey));
    }
}
