using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneControllers.GameWall;

namespace Quorvel.Pellora2.Tests.Items;

/// <summary>
/// Rewards whose payment touches more than one file (the present's time in the game's store, a coupon the backend
/// already spent) are paid exactly once, whichever file operation of the payment the game is killed at: only what
/// reached the disk survives, and the next start finishes or forgets.
/// </summary>
public sealed class RewardJournalTests
{
    const long StartCoins = 100;
    const long PresentCoins = 30;
    static readonly DateTime s_now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    static readonly GameWallOfferReward s_present = new((int)PresentCoins, 4);

    sealed class ProcessKilled : Exception;

    /// <summary>The device's files as the disk holds them, and the running game made anew from them at each start.</summary>
    sealed class Device
    {
        public readonly Dictionary<string, Dictionary<string, string>> Disk = new()
        {
            ["journal"] = new(), ["game"] = new(), ["entity"] = new() { ["coins"] = StartCoins.ToString() },
        };
        public string? KillAt;
        public readonly List<string> FileOperations = new();
        public DurableStore Journal = null!;
        public DurableStore Game = null!;
        public Pellora2User User = null!;
        long _coinsInGame;

        public void Start()
        {
            Journal = new DurableStore(this, "journal");
            Game = new DurableStore(this, "game");
            _coinsInGame = long.Parse(Disk["entity"]["coins"]);
            User = new Pellora2User();
            foreach (var (key, value) in Disk["entity"])
                if (key != "coins") User.CurrencyAccountsById[key] = new CurrencyAccount { Id = key, CumulativeCredit = long.Parse(value), Balance = long.Parse(value) };
        }

        public RewardJournal NewJournal(string key, string ledger) => new(Journal, key, ledger, () => User, PayCoins);

        public long CoinsOnDisk => long.Parse(Disk["entity"]["coins"]);

        /// <summary>A coin credit as the game makes it: the purse, then the save of the user entity.</summary>
        bool PayCoins(long amount)
        {
            _coinsInGame += amount;
            var entity = new Dictionary<string, string> { ["coins"] = _coinsInGame.ToString() };
            foreach (var (id, account) in User.CurrencyAccountsById) entity[id] = account.CumulativeCredit.ToString();
            Write("entity", entity);
            return true;
        }

        public void Write(string file, Dictionary<string, string> values)
        {
            Kill("before " + file + " #" + FileOperations.Count);
            Disk[file] = new Dictionary<string, string>(values);
            FileOperations.Add(file);
            Kill("after " + file + " #" + (FileOperations.Count - 1));
        }

        void Kill(string point)
        {
            if (KillAt == point) throw new ProcessKilled();
        }
    }

    /// <summary>A store whose saved values are what its file keeps.</summary>
    sealed class DurableStore(Device device, string file) : IPreferences
    {
        readonly Dictionary<string, string> _values = new(device.Disk[file]);

        public void Save() => device.Write(file, _values);
        public void Remove(string key) => _values.Remove(key);
        public bool HasKey(string key) => _values.ContainsKey(key);
        public void Clear() => _values.Clear();
        public string? GetString(string key, string? defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;
        public void Set(string key, string value) => _values[key] = value;
        public long GetLong(string key, long defaultValue) => _values.TryGetValue(key, out var v) ? long.Parse(v) : defaultValue;
        public void Set(string key, long value) => _values[key] = value.ToString();
        public bool GetBool(string key, bool defaultValue) => throw new NotSupportedException();
        public int GetInt(string key, int defaultValue) => throw new NotSupportedException();
        public DateTime GetDateTime(string key, DateTime defaultValue) => throw new NotSupportedException();
        public TimeSpan GetTimespan(string key, TimeSpan defaultValue) => throw new NotSupportedException();
        public void Set(string key, bool value) => throw new NotSupportedException();
        public void Set(string key, int value) => throw new NotSupportedException();
        public void Set(string key, DateTime value) => throw new NotSupportedException();
        public void Set(string key, TimeSpan value) => throw new NotSupportedException();
    }

    public enum Reward { Present, Coupon }

    static long Take(Device device, Reward reward) => reward switch
    {
        Reward.Present => new GameWallPresent(device.Game, () => s_now).Take(s_present, device.NewJournal(GameWallPresent.JournalKey, GameWallPresent.LedgerAccountId)),
        _ => device.NewJournal("Coupon.PendingGrant", "coupon").Grant(PresentCoins) ? PresentCoins : 0,
    };

    static void Restart(Device device, Reward reward)
    {
        device.Start();
        var journal = device.NewJournal(reward == Reward.Present ? GameWallPresent.JournalKey : "Coupon.PendingGrant", reward == Reward.Present ? GameWallPresent.LedgerAccountId : "coupon");
        if (reward == Reward.Present) new GameWallPresent(device.Game, () => s_now).RecoverAfterRestart(journal);
        else journal.RecoverAfterRestart();
    }

    /// <summary>Every point before and after each file operation of an undisturbed payment.</summary>
    public static TheoryData<Reward, string?> KillPoints()
    {
        var data = new TheoryData<Reward, string?>();
        foreach (var reward in Enum.GetValues<Reward>())
        {
            var device = new Device();
            device.Start();
            Take(device, reward);
            data.Add(reward, null);
            for (int i = 0; i < device.FileOperations.Count; i++)
            {
                data.Add(reward, $"before {device.FileOperations[i]} #{i}");
                data.Add(reward, $"after {device.FileOperations[i]} #{i}");
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_reward_is_paid_exactly_once_whatever_file_operation_the_game_is_killed_at(Reward reward, string? killAt)
    {
        var device = new Device { KillAt = killAt };
        device.Start();
        try { Take(device, reward); }
        catch (ProcessKilled) { }

        device.KillAt = null;
        Restart(device, reward);
        Restart(device, reward);

        bool nothingReachedTheDisk = device.CoinsOnDisk == StartCoins;
        if (reward == Reward.Present)
        {
            var present = new GameWallPresent(device.Game, () => s_now);
            // Either the present was never taken (it is still there to take) or it was paid and is waiting again.
            Assert.Equal(nothingReachedTheDisk, present.IsReady(s_present));
            if (nothingReachedTheDisk) Assert.Equal(PresentCoins, Take(device, reward));
            Assert.Equal(0, new GameWallPresent(device.Game, () => s_now).Take(s_present, device.NewJournal(GameWallPresent.JournalKey, GameWallPresent.LedgerAccountId)));
        }
        else if (nothingReachedTheDisk)
        {
            // The backend spent the code only once the answer came, which is after the note: a kill before the note
            // is a coupon never redeemed.
            Assert.StartsWith("before journal #0", killAt ?? "");
            return;
        }
        Assert.Equal(StartCoins + PresentCoins, device.CoinsOnDisk);
        Assert.False(device.Disk["journal"].ContainsKey(reward == Reward.Present ? GameWallPresent.JournalKey : "Coupon.PendingGrant"));
    }

    [Fact]
    public void An_unreadable_note_pays_nothing_and_is_dropped()
    {
        var device = new Device();
        device.Disk["journal"][GameWallPresent.JournalKey] = "lots|of coins";
        Restart(device, Reward.Present);
        Assert.Equal(StartCoins, device.CoinsOnDisk);
        Assert.Empty(device.Disk["journal"]);
    }
}
