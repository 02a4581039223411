/*
 * Decides whether one pop-up may be prepared or opened, by weighing Config against the counters in
 * Prefs and the time read from the clock. Init must come first: it binds clock and store and loads
 * the counters; UpdateGrid may then swap the rules. The checks only read, while OnPopUpShow and
 * OnPopUpClose change the counters and save them. LastClosedSessionTime links these two: the
 * largest span from show to close, then the close time, and zero once that belongs to another
 * session.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.PopUpLogic.Data;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.PopUpLogic;

/// <summary>
/// One self-opening pop-up's own rules (silences, caps, allowed screen changes) and its stored counters. The rules
/// in force are the backend's record of the same id, else the authored ones. The game authors its pop-ups as
/// content: the authored rules are the asset's one field.
/// </summary>
public sealed class PopUp : DataAsset
{
    public const string PrefKeyPrefix = "InternalPopUp.";
    public const string Wildcard = "*";
    static readonly List<string> WildcardList = [Wildcard];

    PopUpClock? _clock;
    IPreferences? _preferences;

    public PopUp() { }

    public PopUp(PopUpBEConfig config) => Config = config;

    [field: Serialized] public PopUpBEConfig Config { get; private set; } = new();
    public PopUpBEConfig DefaultConfig { get; private set; } = new();
    public PopUpPrefs Prefs { get; private set; } = new();

    public void Init(AppSession appSession, IPreferences preferences) => Init(PopUpClock.Of(appSession), preferences);

    public void Init(PopUpClock clock, IPreferences preferences)
    {
        _clock = clock;
        _preferences = preferences;
        // Must precede the first UpdateGrid, or a backend record would be kept as the authored
        // rules.
        DefaultConfig = Config;
        Prefs = ReadPrefs(preferences, GetPrefKey());
        var now = clock.SessionRunningTime();
        // A stored time ahead of the session clock can come from a pop-up left open (the largest
        // span) or from a longer earlier session. Cut to now, it counts as closed this moment.
        if (Prefs.LastClosedSessionTime > now) Prefs.LastClosedSessionTime = now;
        ResetSessionParameters();
    }

    static PopUpPrefs ReadPrefs(IPreferences preferences, string key)
    {
        string? text = preferences.GetString(key, null);
        if (string.IsNullOrWhiteSpace(text)) return new PopUpPrefs();
        try { return OrvantisJson.FromJson<PopUpPrefs>(text) ?? new PopUpPrefs(); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"The pop-up counters under \"{key}\" could not be read ({e.Message}); the pop-up counts as never shown");
            return new PopUpPrefs();
        }
    }

    PopUpClock Clock => _clock ?? throw new InvalidOperationException("A pop-up is used before Init");
    TimeSpan SessionTime => Clock.SessionRunningTime();
    int SessionId => Clock.SessionId();

    public string? GetId() => Config.Id;

    /// <summary>
    /// Stays the same when a backend record takes over, since PopUpManager picks that record by the
    /// same id.
    /// </summary>
    public string GetPrefKey() => PrefKeyPrefix + Config.Id;

    public void UpdateGrid(PopUpBEConfig config) => Config = config;

    /// <summary>
    /// The tests stop at the first that refuses, so failReason gains one reason, not all that
    /// apply.
    /// </summary>
    public bool CanShow(StringBuilder? failReason) =>
        !IsFirstStartSilence(failReason) && !IsSessionSilence(failReason) && !IsShowLimit(failReason) && !IsCapped(failReason);

    public bool CanShow(IReadOnlyList<string> from, IReadOnlyList<string> to, StringBuilder? failReason)
    {
        if (!CanShow(failReason)) return false;
        // Without allowed transitions the screens do not matter. With them, a matching prohibited
        // rule beats a matching allowed one.
        if (Config.Transitions.Count == 0) return true;
        if (!IsTransitionProhibited(from, to) && IsTransitionAllowed(from, to)) return true;
        Append(failReason, "transition-disabled");
        return false;
    }

    /// <summary>
    /// Leaves out the caps and the count of silent sessions, so a yes here does not promise that
    /// CanShow agrees.
    /// </summary>
    public bool CanPrepare()
    {
        if (IsFirstStartSilence(null)) return false;
        if (SessionTime < Config.GetConfigPrepareSessionSilenceDuration()) return false;
        if (Prefs.LastClosedSessionTime <= TimeSpan.Zero) return true;
        return GetTimeSinceClose() >= TimeSpan.FromSeconds(Config.PrepareLastShowSilenceDuration);
    }

    public bool IsFirstStartSilence(StringBuilder? failReason)
    {
        int d = Config.FirstStartSilenceDuration, c = Config.FirstStartSilenceSessionCount;
        if (d < 0 && c < 0) return false;
        // A part that is off counts as true, so the other decides alone. With 60 seconds and 3
        // sessions, session 2 is silent at 60 s but not at 61 s, and session 3 is not silent at
        // all.
        bool timePart = d < 0 || SessionTime <= TimeSpan.FromSeconds(d);
        bool sessionPart = c < 0 || SessionId < c;
        if (!(timePart && sessionPart)) return false;
        Append(failReason, "first-start-silence");
        return true;
    }

    public bool IsSessionSilence(StringBuilder? failReason)
    {
        if (Prefs.LastShowSessionID == -1) return false;
        // Shown in session 5 with a count of 2, it is refused in sessions 5 and 6 and free from 7.
        // Max keeps the distance at 0 if the stored number is ahead of the current one.
        long since = Math.Max(0, SessionId - Prefs.LastShowSessionID);
        if (since >= Config.LastShowSilenceSessionCount) return false;
        Append(failReason, "session-silence");
        return true;
    }

    public bool IsShowLimit(StringBuilder? failReason)
    {
        if (SessionTime < Config.GetConfigShowSessionSilenceDuration())
        {
            Append(failReason, "session-time-silence");
            return true;
        }
        // An open pop-up has a time since close of TimeSpan.MinValue, so it is refused here even
        // with a silence of 0 seconds.
        if (Prefs.LastClosedSessionTime > TimeSpan.Zero && GetTimeSinceClose() < TimeSpan.FromSeconds(Config.ShowLastShowSilenceDuration))
        {
            Append(failReason, "last-show-time");
            return true;
        }
        return false;
    }

    /// <summary>
    /// The day and version counters are reset only at the next show, so a full count from yesterday
    /// is still stored; IsNewDay and IsNewVersion keep such a count from blocking. The first-start
    /// cap has no such way out and holds once reached.
    /// </summary>
    public bool IsCapped(StringBuilder? failReason)
    {
        if (Config.DailyCap > 0 && Prefs.TodayShowCount >= Config.DailyCap && !IsNewDay())
        {
            Append(failReason, "daily-cap");
            return true;
        }
        if (Config.FirstStartCap > 0 && Prefs.TotalShowCount >= Config.FirstStartCap)
        {
            Append(failReason, "first-start-cap");
            return true;
        }
        if (Config.AppUpdateCap > 0 && Prefs.SinceAppUpdateShowCount >= Config.AppUpdateCap && !IsNewVersion())
        {
            Append(failReason, "app-update-cap");
            return true;
        }
        return false;
    }

    public bool IsTransitionAllowed(IReadOnlyList<string> from, IReadOnlyList<string> to) => AnyRule(Config.Transitions, from, to);

    public bool IsTransitionProhibited(IReadOnlyList<string> from, IReadOnlyList<string> to) => AnyRule(Config.ProhibitedTransitions, from, to);

    /// <summary>
    /// Tries the wildcard on each side and on both, so a rule from * to a screen matches whatever
    /// screen came before, even when from is empty.
    /// </summary>
    static bool AnyRule(List<PopUpTransition> rules, IReadOnlyList<string> from, IReadOnlyList<string> to) =>
        IsTransitionInRule(rules, from, to) || IsTransitionInRule(rules, WildcardList, to) ||
        IsTransitionInRule(rules, from, WildcardList) || IsTransitionInRule(rules, WildcardList, WildcardList);

    public static bool IsTransitionInRule(List<PopUpTransition> rules, IReadOnlyList<string> from, IReadOnlyList<string> to)
    {
        foreach (var rule in rules)
        {
            if (rule is null) continue;
            if (Contains(from, rule.From) && Contains(to, rule.To)) return true;
        }
        return false;
    }

    static bool Contains(IReadOnlyList<string> names, string? name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The session time since the last close; the smallest span while the pop-up is open.</summary>
    public TimeSpan GetTimeSinceClose() =>
        Prefs.LastClosedSessionTime == TimeSpan.MaxValue ? TimeSpan.MinValue : SessionTime - Prefs.LastClosedSessionTime;

    public bool IsNewDay() => Clock.LocalNow().Date != Prefs.LastShowDay.Date;

    public bool IsNewVersion() => GetVersion() != Prefs.LastShowAppVersion;

    /// <summary>
    /// The app's version as major.minor, so a patch release keeps the counts. A component ends at its first
    /// character that is not a digit ("4-beta" reads 4) and a missing one is 0.
    /// </summary>
    public string GetVersion()
    {
        var parts = (Clock.AppVersion() ?? string.Empty).Split('.');
        return string.Format(CultureInfo.InvariantCulture, "{0}.{1}", Component(parts, 0), Component(parts, 1));
    }

    static int Component(string[] parts, int index)
    {
        if (index >= parts.Length) return 0;
        int value = 0;
        foreach (char c in parts[index].Trim())
        {
            if (c is < '0' or > '9') break;
            value = value * 10 + (c - '0');
            // Stops long digit runs before they overflow: the largest value that can be reached is
            // 1,000,000,009, which fits an int.
            if (value > 100_000_000) break;
        }
        return value;
    }

    public void OnPopUpShow()
    {
        var today = Clock.LocalNow().Date;
        if (today != Prefs.LastShowDay.Date)
        {
            Prefs.LastShowDay = today;
            Prefs.TodayShowCount = 0;
        }
        Prefs.TodayShowCount++;
        string version = GetVersion();
        if (version != Prefs.LastShowAppVersion)
        {
            Prefs.LastShowAppVersion = version;
            Prefs.SinceAppUpdateShowCount = 0;
        }
        Prefs.SinceAppUpdateShowCount++;
        Prefs.LastShowSessionID = SessionId;
        Prefs.TotalShowCount++;
        // Marks the pop-up as open; saved at once, the mark is still there for Init if the app
        // ends before the close.
        Prefs.LastClosedSessionTime = TimeSpan.MaxValue;
        SavePrefs();
    }

    public void OnPopUpClose()
    {
        Prefs.LastClosedSessionTime = SessionTime;
        // Drops the time just written if the session changed while the pop-up was open, because
        // session times compare only within one session.
        ResetSessionParameters();
        SavePrefs();
    }

    public void ResetSessionParameters()
    {
        if (Prefs.LastShowSessionID == SessionId || Prefs.LastClosedSessionTime <= TimeSpan.Zero) return;
        Prefs.LastClosedSessionTime = TimeSpan.Zero;
        SavePrefs();
    }

    public void SavePrefs() => _preferences?.Set(GetPrefKey(), OrvantisJson.ToJson(Prefs));

    public static string GetTransitionsString(IEnumerable<string> names) => string.Join(", ", names);

    static void Append(StringBuilder? failReason, string reason)
    {
        if (failReason is null) return;
        if (failReason.Length > 0) failReason.Append('_');
        failReason.Append(reason);
    }
}
