using System.Globalization;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// The wall's timed present (when the backend offers one): its coins can be taken once per interval. When it was
/// last taken is kept in the game's store, so leaving the wall, a resume or a restart does not hand it out again,
/// and the wait shows as hours:minutes:seconds, a wait of more than a day in whole hours (29:59:59).
/// </summary>
public sealed class GameWallPresent
{
    public const string LastTakenKey = "GameWall.PresentTakenUtcTicks";
    /// <summary>The note of a present being paid (its journal, in the SDK's store).</summary>
    public const string JournalKey = "GameWall.PendingPresent";
    /// <summary>The user entity's account that counts paid presents.</summary>
    public const string LedgerAccountId = "game-wall-present";
    /// <summary>More than any present gives; a bigger one from the backend is not paid.</summary>
    public const int MaxCoins = 10_000;

    readonly IPreferences _store;
    readonly Func<DateTime> _utcNow;

    public GameWallPresent(IPreferences store, Func<DateTime> utcNow)
    {
        _store = store;
        _utcNow = utcNow;
    }

    DateTime LastTaken
    {
        get
        {
            long ticks = _store.GetLong(LastTakenKey, 0);
            return ticks is > 0 and < 3_155_378_975_999_999_999 ? new DateTime(ticks, DateTimeKind.Utc) : DateTime.MinValue;
        }
    }

    public TimeSpan Remaining(GameWallOfferReward present)
    {
        var last = LastTaken;
        if (last == DateTime.MinValue) return TimeSpan.Zero;
        var interval = TimeSpan.FromHours(Math.Clamp(present.RewardIntervalHours, 0, 24 * 365));
        var now = _utcNow();
        if (now < last)
        {
            // A clock set back before the last taking never makes the present ready: the wait counts from the later
            // of the two, now, and is kept from there so it never grows past the interval.
            _store.Set(LastTakenKey, now.Ticks);
            return interval;
        }
        var next = last + interval;
        return next > now ? next - now : TimeSpan.Zero;
    }

    public bool IsReady(GameWallOfferReward present) => Remaining(present) == TimeSpan.Zero;

    /// <summary>
    /// Takes the present: its coins, or 0 while it is not ready or its amount is not a real one. With a
    /// <paramref name="payer"/> the coins are paid too, through its journal, so a kill between the time's file and the
    /// coins' file pays exactly once after the restart; without one the caller pays.
    /// </summary>
    public long Take(GameWallOfferReward present, Items.RewardJournal? payer = null)
    {
        if (!IsReady(present)) return 0;
        if (present.RewardAmount is <= 0 or > MaxCoins)
        {
            Log.Warning($"The game wall's present of {present.RewardAmount} coins is not a real amount; it is not paid");
            return 0;
        }
        string taken = _utcNow().Ticks.ToString(CultureInfo.InvariantCulture);
        if (payer is null)
        {
            MarkTaken(taken);
            return present.RewardAmount;
        }
        return payer.Grant(present.RewardAmount, taken, MarkTaken) ? present.RewardAmount : 0;
    }

    /// <summary>At start-up: a present whose payment a kill interrupted is paid now, and its time recorded.</summary>
    public void RecoverAfterRestart(Items.RewardJournal payer) => payer.RecoverAfterRestart(MarkTaken);

    // The later time wins: a note finished after a newer taking must not make the present ready early.
    void MarkTaken(string ticksText)
    {
        if (!long.TryParse(ticksText, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) || ticks <= 0) ticks = _utcNow().Ticks;
        if (ticks > _store.GetLong(LastTakenKey, 0)) _store.Set(LastTakenKey, ticks);
        _store.Save();
    }

    /// <summary>hh:mm:ss with the whole hours, days included.</summary>
    public static string FormatWait(TimeSpan wait)
    {
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        long hours = (long)wait.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{wait.Minutes:00}:{wait.Seconds:00}");
    }
}
