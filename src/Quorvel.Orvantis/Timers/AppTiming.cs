using System.Text.Json;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Timers;

/// <summary>
/// When the app was first started and last updated, on how many UTC days it was active, and how much foreground
/// time has passed on named running timers. It also gives the whole system one "now" per engine frame, so every
/// caller within a frame sees the same instant. Main thread only; built once, before the app session.
/// </summary>
public sealed class AppTiming
{
    public const string FirstStartKey = "GameState.FirstStartDateTime";
    public const string AppUpdateTimeKey = "AppTiming.AppUpdateTime";
    public const string LastAppVersionKey = "AppTiming.LastAppVersion";
    public const string RunningTimesKey = "AppTiming.RunningTimes";
    public const string ActiveDaysKey = "AppTiming.ActiveDaysSinceInstall";
    public const string LastActiveDayKey = "AppTiming.LastActiveDayTimePrefKey";
    public const string LegacyTimeSpentKey = "AdManager.TimeSpentInApp";
    public const string PauseTimeKey = "AppSession.PauseTime";

    public const string StartTimerId = "!start";
    public const string FirstStartTimerId = "!firstStart";
    public const string AppUpdateTimerId = "!appUpdate";

    static DateTime s_utcNow;
    static DateTime s_now;
    static int s_frame = -1;

    readonly Dictionary<string, TimeSpan> _runningTimes;
    DateTime _lastRunningTimesUpdate;

    public AppTiming(IPreferences preferences, Func<string?>? appVersion = null)
    {
        Preferences = preferences;
        DateTime now = UtcNow;

        FirstStartTime = preferences.GetDateTime(FirstStartKey, DateTime.MinValue);
        if (FirstStartTime.Ticks == 0)
        {
            FirstStartTime = now;
            IsFirstStart = true;
            preferences.Set(FirstStartKey, now);
            preferences.Save();
        }

        AppUpdateTime = preferences.GetDateTime(AppUpdateTimeKey, now);
        StartTime = ResumeTime = _lastRunningTimesUpdate = now;
        PauseTime = preferences.GetDateTime(PauseTimeKey, now);

        _runningTimes = LoadRunningTimes(preferences.GetString(RunningTimesKey, null));

        ActiveDaysSinceInstall = preferences.GetInt(ActiveDaysKey, 0);
        CheckAndUpdateActiveDays();

        ResetRunningTime(StartTimerId);
        if (!_runningTimes.ContainsKey(FirstStartTimerId))
            ResetRunningTime(FirstStartTimerId, new TimeSpan(preferences.GetLong(LegacyTimeSpentKey, 0)));

        string? lastVersion = preferences.GetString(LastAppVersionKey, null);
        string? currentVersion = (appVersion ?? (() => AppPlugin.AppVersion))();
        if (!string.Equals(lastVersion, currentVersion, StringComparison.Ordinal))
        {
            AppUpdateTime = now;
            IsAppUpdate = true;
            ResetRunningTime(AppUpdateTimerId);
            preferences.Set(AppUpdateTimeKey, now);
            preferences.Set(LastAppVersionKey, currentVersion ?? string.Empty);
        }

        LifecycleEventHandler.RegisterOnPause(OnPause);
        LifecycleEventHandler.RegisterOnResume(OnResume);
    }

    /// <summary>The current UTC date-time, read from the system once per engine frame.</summary>
    public static DateTime UtcNow
    {
        get
        {
            Refresh();
            return s_utcNow;
        }
    }

    /// <summary>Local wall-clock time: the cached UTC now plus the local offset at that moment.</summary>
    public static DateTime Now
    {
        get
        {
            Refresh();
            return s_now;
        }
    }

    public IPreferences Preferences { get; }
    public DateTime FirstStartTime { get; }
    public bool IsFirstStart { get; }
    public DateTime AppUpdateTime { get; private set; }
    public bool IsAppUpdate { get; }
    public DateTime StartTime { get; }
    public DateTime ResumeTime { get; private set; }
    public DateTime PauseTime { get; private set; }
    public int ActiveDaysSinceInstall { get; private set; }

    /// <summary>Foreground time since install.</summary>
    public TimeSpan FirstStartRunningDuration => GetRunningTime(FirstStartTimerId);

    public TimeSpan GetRunningTime(string timeId) => GetRunningTime(timeId, TimeSpan.Zero, true);

    /// <summary>
    /// A missing timer gives the fallback: unchanged when the last argument is false, otherwise the fallback plus
    /// the foreground time since install, plus the time since the last update.
    /// </summary>
    public TimeSpan GetRunningTime(string timeId, TimeSpan fallbackTime, bool addFirstStartRunningDurationToFallbackTime)
    {
        TimeSpan value;
        if (_runningTimes.TryGetValue(timeId, out var stored)) value = stored;
        else if (!addFirstStartRunningDurationToFallbackTime) return fallbackTime;
        else value = fallbackTime.AddSafely(_runningTimes.GetValueOrDefault(FirstStartTimerId));
        return value.AddSafely(SinceLastUpdate());
    }

    public TimeSpan ResetRunningTime(string timeId) => ResetRunningTime(timeId, TimeSpan.Zero);

    /// <summary>Sets the timer to <paramref name="time"/>, stores every timer and gives the running time just before.</summary>
    public TimeSpan ResetRunningTime(string timeId, TimeSpan time)
    {
        UpdateAllRunningTimes(save: false);
        TimeSpan before = GetRunningTime(timeId);
        _runningTimes[timeId] = time;
        StoreRunningTimes();
        return before;
    }

    /// <summary>Counts a new active day when the last counted one is on an earlier UTC date.</summary>
    public void CheckAndUpdateActiveDays()
    {
        DateTime last = Preferences.GetDateTime(LastActiveDayKey, DateTime.MinValue);
        DateTime now = UtcNow;
        if (last.Date >= now.Date) return;
        ActiveDaysSinceInstall++;
        Preferences.Set(ActiveDaysKey, ActiveDaysSinceInstall);
        Preferences.Set(LastActiveDayKey, now);
    }

    void UpdateAllRunningTimes(bool save)
    {
        foreach (string id in _runningTimes.Keys.ToArray()) _runningTimes[id] = GetRunningTime(id);
        _lastRunningTimesUpdate = UtcNow;
        if (save) StoreRunningTimes();
    }

    // A clock set back would make the elapsed time negative and shrink every timer, the time since install included;
    // time only ever adds to a timer.
    TimeSpan SinceLastUpdate()
    {
        TimeSpan elapsed = UtcNow - _lastRunningTimesUpdate.ToUniversalTime();
        return elapsed < TimeSpan.Zero ? TimeSpan.Zero : elapsed;
    }

    void StoreRunningTimes()
    {
        var ticks = new Dictionary<string, long>(_runningTimes.Count, StringComparer.Ordinal);
        foreach (var (id, span) in _runningTimes) ticks[id] = span.Ticks;
        Preferences.Set(RunningTimesKey, OrvantisJson.ToJson(ticks));
    }

    static Dictionary<string, TimeSpan> LoadRunningTimes(string? stored)
    {
        var map = new Dictionary<string, TimeSpan>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(stored)) return map;
        try
        {
            var ticks = OrvantisJson.FromJson<Dictionary<string, long>>(stored);
            if (ticks is not null)
                foreach (var (id, value) in ticks) map[id] = new TimeSpan(value);
            return map;
        }
        catch (JsonException) { }
        try
        {
            var records = OrvantisJson.FromJson<List<RunningTime>>(stored);
            foreach (var record in records ?? [])
            {
                if (record?.Id is null || map.ContainsKey(record.Id)) continue;
                map[record.Id] = new TimeSpan(PreferenceText.ToLong(record.Time ?? string.Empty, 0));
            }
            return map;
        }
        catch (JsonException)
        {
            Log.Warning("Stored running timers could not be read in either form; they start from zero");
            return new Dictionary<string, TimeSpan>(StringComparer.Ordinal);
        }
    }

    void OnPause()
    {
        PauseTime = UtcNow;
        Preferences.Set(PauseTimeKey, PauseTime);
        UpdateAllRunningTimes(save: true);
    }

    // Moving the last update to now without adding anything keeps paused time out of every timer.
    void OnResume()
    {
        s_frame = -1;
        ResumeTime = UtcNow;
        _lastRunningTimesUpdate = ResumeTime;
    }

    static void Refresh()
    {
        int frame = SystemNow.Frame;
        if (frame == s_frame) return;
        s_frame = frame;
        s_utcNow = SystemNow.Utc;
        s_now = DateTime.SpecifyKind(s_utcNow + SystemNow.LocalOffset(s_utcNow), DateTimeKind.Local);
    }

    /// <summary>Forgets the cached now, so a test that moves the wall clock within a frame reads the new time.</summary>
    internal static void ResetForTests() => s_frame = -1;
}
