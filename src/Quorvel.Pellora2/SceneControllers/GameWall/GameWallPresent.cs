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
        var next = last + TimeSpan.FromHours(Math.Max(0, present.RewardIntervalHours));
        var now = _utcNow();
        // A clock set back far before the last present would make the wait longer than the interval: it is not.
        if (now < last) return TimeSpan.Zero;
        return next > now ? next - now : TimeSpan.Zero;
    }

    public bool IsReady(GameWallOfferReward present) => Remaining(present) == TimeSpan.Zero;

    /// <summary>Takes the present: its coins, or 0 while it is not ready or its amount is not a real one.</summary>
    public long Take(GameWallOfferReward present)
    {
        if (!IsReady(present)) return 0;
        if (present.RewardAmount is <= 0 or > MaxCoins)
        {
            Log.Warning($"The game wall's present of {present.RewardAmount} coins is not a real amount; it is not paid");
            return 0;
        }
        _store.Set(LastTakenKey, _utcNow().Ticks);
        return present.RewardAmount;
    }

    /// <summary>hh:mm:ss with the whole hours, days included.</summary>
    public static string FormatWait(TimeSpan wait)
    {
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        long hours = (long)wait.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{wait.Minutes:00}:{wait.Seconds:00}");
    }
}
