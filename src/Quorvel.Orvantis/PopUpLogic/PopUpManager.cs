/*
 * Guards the screen-change moment for all pop-ups. The caller asks CanShow, which applies the
 * shared limits first and the pop-up's own rules last, then reports through OnPopUpOpened and
 * OnPopUpClosed; both update the shared Prefs and the pop-up's own counters. Current holds the
 * open pop-up between the two reports. A new session clears the shared counters, and a backend
 * configuration replaces the shared and the single rules, going back to the defaults where it has
 * none.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.PopUpLogic.Data;
using Quorvel.Orvantis.Timers;

namespace Quorvel.Orvantis.PopUpLogic;

/// <summary>
/// Whether a self-opening pop-up may open at a screen change: the limits of all pop-ups together (a few in the
/// first seconds of a session, then a cool-down after each close), then the pop-up's own rules. It opens nothing;
/// the game's glue asks it and tells it what opened and closed.
/// </summary>
public sealed class PopUpManager
{
    public const string PrefsKey = "PopUpManager::PopUpPrefs";

    readonly List<PopUp> _popUps;
    readonly MasterPopUpBEConfig _defaultConfig = new();
    readonly List<string> _fromNames = new(8);
    readonly List<string> _toNames = new(8);
    readonly PopUpClock _clock;
    bool _openedInStartSession;

    public PopUpManager(BackendConfigurationManager backendConfigurationManager, AppSession appSession, AppTiming appTiming, IPreferences preferences,
        IEnumerable<PopUp>? popUps)
        : this(backendConfigurationManager, PopUpClock.Of(appSession), preferences, popUps, appSession)
    {
        AppTiming = appTiming;
    }

    public PopUpManager(BackendConfigurationManager? backendConfigurationManager, PopUpClock clock, IPreferences preferences, IEnumerable<PopUp>? popUps,
        AppSession? appSession = null)
    {
        _clock = clock;
        Preferences = preferences;
        AppSession = appSession;
        _popUps = new List<PopUp>(popUps ?? []);
        Config = _defaultConfig;
        Prefs = ReadPrefs();
        // Init has to come before the two registrations: their callbacks use the session clock and
        // DefaultConfig of each pop-up, which Init sets.
        foreach (var popUp in _popUps) popUp.Init(clock, preferences);
        if (appSession is not null) appSession.RegisterAndTriggerOnNewSessionEvent(_ => OnNewSession());
        backendConfigurationManager?.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(UpdateGridData);
    }

    public IReadOnlyList<PopUp> Popups => _popUps;
    public MasterPopUpBEConfig Config { get; private set; }
    public MasterPopUpPrefs Prefs { get; private set; }
    public PopUp? Current { get; private set; }
    public AppSession? AppSession { get; }
    public AppTiming? AppTiming { get; }
    public IPreferences Preferences { get; }

    MasterPopUpPrefs ReadPrefs()
    {
        string? text = Preferences.GetString(PrefsKey, null);
        if (string.IsNullOrWhiteSpace(text)) return new MasterPopUpPrefs();
        try { return OrvantisJson.FromJson<MasterPopUpPrefs>(text) ?? new MasterPopUpPrefs(); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning("The pop-up counters could not be read (" + e.Message + "); they start again");
            return new MasterPopUpPrefs();
        }
    }

    TimeSpan SessionTime => _clock.SessionRunningTime();

    public bool CanShow(PopUp popUp, string? from, string? to, StringBuilder? failReason)
    {
        if (IsStartSessionTimeWindow())
        {
            // Only the start window limits the number of openings; once it is over, the cool-down
            // alone spaces them out.
            if (Prefs.OpenedPopUpCount >= Config.StartSessionPopUpCountLimit)
            {
                Append(failReason, "popup-start-limit-reached");
                return false;
            }
        }
        else
        {
            // Refuses without adding a reason, unlike the cool-down test just below, when the open
            // pop-up dates from the start window.
            if (Current is not null && _openedInStartSession && Config.MidSessionCooldownDurationSeconds > 0) return false;
            if (IsMidSessionCooldownActive())
            {
                Append(failReason, "popup-mid-time-window-active");
                return false;
            }
        }
        Fill(_fromNames, from);
        Fill(_toNames, to);
        return popUp.CanShow(_fromNames, _toNames, failReason);
    }

    /// <summary>
    /// Builds the names a screen answers to: a screen Map listed in a group Menus gives Map and
    /// Menus. A null state leaves the list empty, so only wildcard rules can match it. The lists
    /// are refilled by later CanShow calls, so their contents hold good just for the current one.
    /// </summary>
    void Fill(List<string> names, string? state)
    {
        names.Clear();
        if (state is null) return;
        names.Add(state);
        foreach (var group in Config.TransitionStateGroups)
            if (group?.StateNames is { } members && members.Contains(state)) names.Add(group.GroupName);
    }

    public bool CanPrepare(PopUp popUp) => popUp.CanPrepare();

    public bool IsStartSessionTimeWindow() => SessionTime.TotalSeconds < Config.StartSessionTimeWindowDurationSeconds;

    public bool IsMidSessionCooldownActive()
    {
        // While a pop-up is open the cool-down counts as running, unless its duration is 0.
        if (Current is not null) return Config.MidSessionCooldownDurationSeconds > 0;
        if (Prefs.MidSessionTimeWindowStartTime <= TimeSpan.Zero) return false;
        // Closed at 20 s with a cool-down of 15, the refusal lasts up to and including 35 s.
        return (SessionTime - Prefs.MidSessionTimeWindowStartTime).TotalSeconds <= Config.MidSessionCooldownDurationSeconds;
    }

    public void OnPopUpOpened(PopUp popUp)
    {
        Current = popUp;
        popUp.OnPopUpShow();
        Prefs.OpenedPopUpCount++;
        // Taken at the opening, because the window may be over by the time CanShow asks.
        _openedInStartSession = IsStartSessionTimeWindow();
        Save();
    }

    public void OnPopUpClosed(PopUp popUp)
    {
        // A mismatch is only logged; the close still goes through for the pop-up passed in, and
        // Current is cleared.
        if (!ReferenceEquals(popUp, Current))
            Log.Warning("popUp [" + popUp.GetId() + "] is not the same as an instance of 'current' [" + (Current?.GetId() ?? "none") + "]");
        var now = SessionTime;
        // Zero means no close in this session, so a close at time zero is stored as one tick;
        // otherwise it would start no cool-down.
        Prefs.MidSessionTimeWindowStartTime = now > TimeSpan.Zero ? now : TimeSpan.FromTicks(1);
        Save();
        popUp.OnPopUpClose();
        _openedInStartSession = false;
        Current = null;
    }

    public void OnNewSession()
    {
        Prefs.MidSessionTimeWindowStartTime = TimeSpan.Zero;
        Prefs.OpenedPopUpCount = 0;
        Save();
        foreach (var popUp in _popUps) popUp.ResetSessionParameters();
    }

    public void UpdateGridData(CommonBackendConfiguration configuration)
    {
        UpdateGlobalGridData(configuration);
        UpdatePopUpGridData(configuration);
    }

    void UpdateGlobalGridData(CommonBackendConfiguration configuration) => Config = configuration.Ext?.PopUpConfiguration ?? _defaultConfig;

    void UpdatePopUpGridData(CommonBackendConfiguration configuration)
    {
        var records = configuration.Ext?.PopUps;
        foreach (var popUp in _popUps)
        {
            // Matched by the authored id, since Config may already be a backend record. The first
            // record with that id wins, and a pop-up without one gets its authored rules back.
            var id = popUp.DefaultConfig.Id;
            var match = records?.FirstOrDefault(r => r is not null && r.Id == id);
            popUp.UpdateGrid(match ?? popUp.DefaultConfig);
        }
    }

    public void Save() => Preferences.Set(PrefsKey, OrvantisJson.ToJson(Prefs));

    static void Append(StringBuilder? failReason, string reason)
    {
        if (failReason is null) return;
        if (failReason.Length > 0) failReason.Append('_');
        failReason.Append(reason);
    }
}
