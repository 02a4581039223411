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

    /// <summary>How the host puts a saved store on the disk.</summary>
    public enum Writer
    {
        /// <summary>Every save is on the disk when it returns.</summary>
        AtOnce,
        /// <summary>
        /// As the desktop host's writer at its latest: saved stores wait in a queue, a store saved again while it waits
        /// keeps its place and is written once with its newest values, and only a wait for the device (or the game
        /// carrying on after the payment) writes them.
        /// </summary>
        Queued,
    }

    /// <summary>The device's files as the disk holds them, and the running game made anew from them at each start.</summary>
    sealed class Device(Writer writer = Writer.AtOnce)
    {
        readonly List<(string File, Func<Dictionary<string, string>> Values)> _queue = new();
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
            Save("entity", () =>
            {
                var entity = new Dictionary<string, string> { ["coins"] = _coinsInGame.ToString() };
                foreach (var (id, account) in User.CurrencyAccountsById) entity[id] = account.CumulativeCredit.ToString();
                return entity;
            });
            return true;
        }

        /// <summary>A store is saved: written now, or queued (once) to be written later with its values as they are then.</summary>
        public void Save(string file, Func<Dictionary<string, string>> values)
        {
            if (writer == Writer.AtOnce) Write(file, values());
            else if (!_queue.Exists(q => q.File == file)) _queue.Add((file, values));
        }

        /// <summary>Every queued store is written, in the order it was first queued.</summary>
        public void WriteQueued()
        {
            while (_queue.Count > 0)
            {
                var (file, values) = _queue[0];
                _queue.RemoveAt(0);
                Write(file, values());
            }
        }

        void Write(string file, Dictionary<string, string> values)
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

        public void Save() => device.Save(file, () => _values);
        public bool SaveAndWait()
        {
            Save();
            device.WriteQueued();
            return true;
        }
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

    static long Take(Device device, Reward reward)
    {
        long paid = reward switch
        {
            Reward.Present => new GameWallPresent(device.Game, () => s_now).Take(s_present, device.NewJournal(GameWallPresent.JournalKey, GameWallPresent.LedgerAccountId)),
            _ => device.NewJournal("Coupon.PendingGrant", "coupon").Grant(PresentCoins) ? PresentCoins : 0,
        };
        // The game carries on and the host writes what still waits.
        device.WriteQueued();
        return paid;
    }

    static void Restart(Device device, Reward reward)
    {
        device.Start();
        var journal = device.NewJournal(reward == Reward.Present ? GameWallPresent.JournalKey : "Coupon.PendingGrant", reward == Reward.Present ? GameWallPresent.LedgerAccountId : "coupon");
        if (reward == Reward.Present) new GameWallPresent(device.Game, () => s_now).RecoverAfterRestart(journal);
        else journal.RecoverAfterRestart();
        device.WriteQueued();
    }

    /// <summary>Every point before and after each file operation of an undisturbed payment.</summary>
    public static TheoryData<Reward, Writer, string?> KillPoints()
    {
        var data = new TheoryData<Reward, Writer, string?>();
        foreach (var reward in Enum.GetValues<Reward>())
            foreach (var writer in Enum.GetValues<Writer>())
            {
                var device = new Device(writer);
                device.Start();
                Take(device, reward);
                data.Add(reward, writer, null);
                for (int i = 0; i < device.FileOperations.Count; i++)
                {
                    data.Add(reward, writer, $"before {device.FileOperations[i]} #{i}");
                    data.Add(reward, writer, $"after {device.FileOperations[i]} #{i}");
                }
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_reward_is_paid_exactly_once_whatever_file_operation_the_game_is_killed_at(Reward reward, Writer writer, string? killAt)
    {
        var device = new Device(writer) { KillAt = killAt };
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
