/*
 * Checks the rules that decide whether a pop-up may be shown at a given state change. Make builds
 * a manager with one pop-up on a movable clock and an in-memory store; tests then simulate shows
 * with ShowAndClose, move the clock, and ask through Refusal. Times are seconds within the current
 * session, so a test that changes the session number also calls OnNewSession. Because several
 * rules apply to each question, the tests pick times at which only the rule under test can refuse.
 * The show counters live in the store, which is how they outlast a manager.
 */
using System.Text;
using Quorvel.Orvantis.PopUpLogic;
using Quorvel.Orvantis.PopUpLogic.Data;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.PopUpLogic;

/// <summary>The pop-up rules, one table per rule, on a clock the test moves.</summary>
[Collection("Engine")]
public sealed class PopUpRulesTests
{
    sealed class Clock
    {
        public int Session;
        public double Seconds;
        public DateTime Today = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Local);
        public string Version = "1.4.2";
        /// <summary>
        /// The delegates read the fields at the moment of each question, so a test can change the
        /// clock after the manager has been built.
        /// </summary>
        public PopUpClock Of() => new(() => Session, () => TimeSpan.FromSeconds(Seconds), () => Today, () => Version);
    }

    /// <summary>
    /// Passing the store of an earlier call simulates a restart: the manager and pop-up are new but
    /// the saved counters remain. When omitted, clock and store start fresh.
    /// </summary>
    static (PopUpManager Manager, PopUp PopUp, Clock Clock, MemoryPreferences Store) Make(PopUpBEConfig config, MemoryPreferences? store = null, Clock? clock = null)
    {
        clock ??= new Clock();
        store ??= new MemoryPreferences();
        var popUp = new PopUp(config);
        var manager = new PopUpManager(null, clock.Of(), store, [popUp]);
        return (manager, popUp, clock, store);
    }

    /// <summary>
    /// Null means the pop-up may be shown. An empty string is different: it was refused, but no
    /// reason was written.
    /// </summary>
    static string? Refusal(PopUpManager manager, PopUp popUp, string from = "HouseState", string to = "NeighbourhoodState")
    {
        var reasons = new StringBuilder();
        return manager.CanShow(popUp, from, to, reasons) ? null : reasons.ToString();
    }

    /// <summary>
    /// The clock moves between the two calls, so the close is later than the opening. The silences
    /// after a show are measured from the close.
    /// </summary>
    static void ShowAndClose(PopUpManager manager, PopUp popUp, Clock clock, double openSeconds = 1)
    {
        manager.OnPopUpOpened(popUp);
        clock.Seconds += openSeconds;
        manager.OnPopUpClosed(popUp);
    }

    [Fact]
    public void The_start_window_allows_three_and_the_mid_session_cool_down_is_inclusive()
    {
        using var sdk = SdkScope.Start();
        var (manager, popUp, clock, _) = Make(new PopUpBEConfig { Id = "p" });
        // Three shows of 0.5 s each close at 0.5, 1.0 and 1.5 s. The fourth question, still inside
        // the start window, meets the limit.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(Refusal(manager, popUp));
            ShowAndClose(manager, popUp, clock, 0.5);
        }
        Assert.Equal("popup-start-limit-reached", Refusal(manager, popUp));

        clock.Seconds = 16.5; // the window is over; the last close was at 1.5 s, and 15 s exactly is still the cool-down
        Assert.Equal("popup-mid-time-window-active", Refusal(manager, popUp));
        clock.Seconds = 16.51;
        Assert.Null(Refusal(manager, popUp));
    }

    /// <summary>
    /// The pop-up is never closed, so there is no close time to measure from. It is still refused
    /// at 30 s, with an empty reason.
    /// </summary>
    [Fact]
    public void A_pop_up_opened_in_the_window_and_still_open_is_refused_without_a_reason()
    {
        using var sdk = SdkScope.Start();
        var (manager, popUp, clock, _) = Make(new PopUpBEConfig { Id = "p" });
        manager.OnPopUpOpened(popUp);
        clock.Seconds = 30;
        Assert.Equal("", Refusal(manager, popUp));
    }

    /// <summary>
    /// A value of -1 switches that half of the rule off. The session count alone silences sessions
    /// 0 and 1 when set to 2; the duration alone silences up to and including 30 s in any session.
    /// With both set, both must hold: session 1 is silent at 20 s but not at 40 s, and session 2 is
    /// free at 20 s.
    /// </summary>
    [Theory]
    // duration, sessions, session id, session seconds, silent?
    [InlineData(-1, -1, 0, 0, false)]
    [InlineData(-1, 2, 0, 500, true)]
    [InlineData(-1, 2, 1, 500, true)]
    [InlineData(-1, 2, 2, 0, false)]
    [InlineData(30, -1, 5, 30, true)]
    [InlineData(30, -1, 5, 31, false)]
    [InlineData(30, 2, 1, 20, true)]
    [InlineData(30, 2, 1, 40, false)]
    [InlineData(30, 2, 2, 20, false)]
    public void First_start_silence(int duration, int sessions, int sessionId, double seconds, bool silent)
    {
        using var sdk = SdkScope.Start();
        var (manager, popUp, clock, _) = Make(new PopUpBEConfig { Id = "p", FirstStartSilenceDuration = duration, FirstStartSilenceSessionCount = sessions });
        clock.Session = sessionId;
        clock.Seconds = seconds;
        Assert.Equal(silent ? "first-start-silence" : null, Refusal(manager, popUp));
        // Preparation follows the same silence, so a pop-up that may not be shown for this reason
        // may not be prepared either.
        Assert.Equal(!silent, popUp.CanPrepare());
    }

    /// <summary>
    /// sSSD counts from the start of the session. sLSSD counts from the last close: 60 - 40 = 20 s
    /// is refused and 71 - 40 = 31 s is allowed, while a new session forgets that close. lSSSC
    /// counts sessions: after a show in session 0, sessions 0 and 1 are refused and session 2 is
    /// free.
    /// </summary>
    [Theory]
    // the rule under test, then the time and session of the question after one show closed at 40 s of session 0
    [InlineData("sSSD", 0, 20.0, "session-time-silence")]
    [InlineData("sSSD", 0, 60.0, null)]
    [InlineData("sLSSD", 0, 60.0, "last-show-time")]
    [InlineData("sLSSD", 0, 71.0, null)]
    [InlineData("sLSSD", 1, 45.0, null)]
    [InlineData("lSSSC", 0, 500.0, "session-silence")]
    [InlineData("lSSSC", 1, 500.0, "session-silence")]
    [InlineData("lSSSC", 2, 500.0, null)]
    public void Session_silences(string rule, int sessionAsked, double secondsAsked, string? refusal)
    {
        using var sdk = SdkScope.Start();
        var config = new PopUpBEConfig { Id = "p" };
        switch (rule)
        {
            case "sSSD": config.ShowSessionSilenceDuration = 30; break;
            case "sLSSD": config.ShowLastShowSilenceDuration = 30; break;
            case "lSSSC": config.LastShowSilenceSessionCount = 2; break;
        }
        var clock = new Clock { Seconds = 39 };
        var (manager, popUp, _, _) = Make(config, clock: clock);
        // The sSSD rows skip the show, as they depend only on session time and one of them asks at
        // 20 s, before the show would have closed at 40.
        if (rule != "sSSD") ShowAndClose(manager, popUp, clock);
        clock.Session = sessionAsked;
        if (sessionAsked != 0) manager.OnNewSession();
        clock.Seconds = secondsAsked;
        Assert.Equal(refusal, Refusal(manager, popUp));
    }

    /// <summary>
    /// The daily cap is lifted on the next day. The first-start cap holds across days and versions.
    /// The update cap is lifted when the first two version parts change: 1.4.7 still counts as
    /// 1.4.2's version, 1.5.0 does not.
    /// </summary>
    [Theory]
    // cap kind, shows before, day later, version asked, refused?
    [InlineData("dC", 2, 0, "1.4.2", "daily-cap")]
    [InlineData("dC", 2, 1, "1.4.2", null)]
    [InlineData("dC", 1, 0, "1.4.2", null)]
    [InlineData("fSC", 2, 3, "2.0", "first-start-cap")]
    [InlineData("aUC", 2, 5, "1.4.7", "app-update-cap")]
    [InlineData("aUC", 2, 5, "1.5.0", null)]
    [InlineData("aUC", 2, 5, "1.4-beta", "app-update-cap")]
    public void Caps(string cap, int shows, int daysLater, string versionAsked, string? refusal)
    {
        using var sdk = SdkScope.Start();
        var config = new PopUpBEConfig { Id = "p" };
        switch (cap)
        {
            case "dC": config.DailyCap = 2; break;
            case "fSC": config.FirstStartCap = 2; break;
            case "aUC": config.AppUpdateCap = 2; break;
        }
        var (manager, popUp, clock, _) = Make(config);
        // The row that asks with "1.4-beta" records its shows under "1.4", so it checks that the
        // suffix alone does not count as an update.
        clock.Version = cap == "aUC" && versionAsked == "1.4-beta" ? "1.4" : clock.Version;
        for (int i = 0; i < shows; i++)
        {
            ShowAndClose(manager, popUp, clock);
            // Each show gets its own session, so the limit on shows at the start of a session
            // cannot refuse before the cap does.
            clock.Session++;
            manager.OnNewSession();
        }
        clock.Today = clock.Today.AddDays(daysLater);
        clock.Version = versionAsked;
        // This is far beyond the last close, so the 15 s cool-down cannot hide the cap's answer.
        clock.Seconds = 100;
        Assert.Equal(refusal, Refusal(manager, popUp));
    }

    /// <summary>
    /// A prohibited transition beats an allowed one: leaving StartupState matches the first allowed
    /// entry too, yet is refused. NiloHouseState to SettingsState passes only through the Houses
    /// group, and FoodStoreState to SettingsState matches no allowed entry.
    /// </summary>
    [Theory]
    [InlineData("StartupState", "NeighbourhoodState", "transition-disabled")]
    [InlineData("FoodStoreState", "NeighbourhoodState", null)]
    [InlineData("NiloHouseState", "SettingsState", null)]
    [InlineData("FoodStoreState", "SettingsState", "transition-disabled")]
    public void Transitions_with_groups_and_wildcards(string from, string to, string? refusal)
    {
        using var sdk = SdkScope.Start();
        var (manager, popUp, clock, _) = Make(new PopUpBEConfig
        {
            Id = "p",
            Transitions = [new PopUpTransition("*", "NeighbourhoodState"), new PopUpTransition("Houses", "*")],
            ProhibitedTransitions = [new PopUpTransition("StartupState", "*")],
        });
        var configuration = new Quorvel.Orvantis.Backend.Configuration.CommonBackendConfiguration
        {
            Ext = new Quorvel.Orvantis.Backend.Configuration.Ext
            {
                PopUpConfiguration = new MasterPopUpBEConfig
                {
                    TransitionStateGroups = [new PopUpTransitionStateGroup { GroupName = "Houses", StateNames = ["NiloHouseState", "VessaHouseState", "BromHouseState"] }],
                },
            },
        };
        // The group name in the pop-up's transitions gets its meaning from this configuration, so
        // it has to be applied before the question.
        manager.UpdateGridData(configuration);
        clock.Seconds = 100;
        Assert.Equal(refusal, Refusal(manager, popUp, from, to));
    }

    /// <summary>
    /// Prohibitions are only consulted when an allowed list exists; without one, the StartupState
    /// entry has no effect.
    /// </summary>
    [Fact]
    public void No_transition_list_allows_every_change_even_a_prohibited_one()
    {
        using var sdk = SdkScope.Start();
        var (manager, popUp, _, _) = Make(new PopUpBEConfig { Id = "p", ProhibitedTransitions = [new PopUpTransition("StartupState", "*")] });
        Assert.Null(Refusal(manager, popUp, "StartupState", "NeighbourhoodState"));
    }

    /// <summary>
    /// Text that is not JSON, a counter of the wrong type and an array are each read as zero shows,
    /// so a cap of 1 still lets the pop-up through once.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"tSC\":\"many\"}")]
    [InlineData("[1,2]")]
    public void Unreadable_counters_count_as_never_shown_and_the_counters_survive_a_restart(string stored)
    {
        using var sdk = SdkScope.Start();
        var store = new MemoryPreferences();
        // Counters are kept under a fixed prefix followed by the pop-up's id. The bad text is
        // stored before the manager is built, so it is there from the first read.
        store.Set("InternalPopUp.p", stored);
        var config = new PopUpBEConfig { Id = "p", FirstStartCap = 1 };
        var (manager, popUp, clock, _) = Make(config, store);
        clock.Seconds = 100;
        Assert.Null(Refusal(manager, popUp));
        ShowAndClose(manager, popUp, clock);

        // Only the store is shared with the first manager, so the refusal below proves that the
        // show was saved, replacing the unreadable text.
        var again = Make(new PopUpBEConfig { Id = "p", FirstStartCap = 1 }, store, new Clock { Session = 1, Seconds = 100 });
        again.Manager.OnNewSession();
        Assert.Equal("first-start-cap", Refusal(again.Manager, again.PopUp));
    }

    /// <summary>
    /// Records are matched by id, not position: the entry for "other" comes first and is ignored.
    /// The matching record brings a 500 s silence, which refuses at 100 s; a configuration without
    /// pop-ups brings back the authored rules, which have none.
    /// </summary>
    [Fact]
    public void The_backend_record_of_the_same_id_replaces_the_authored_rules_and_its_absence_restores_them()
    {
        using var sdk = SdkScope.Start();
        var (manager, popUp, clock, _) = Make(new PopUpBEConfig { Id = "p" });
        clock.Seconds = 100;
        manager.UpdateGridData(new Quorvel.Orvantis.Backend.Configuration.CommonBackendConfiguration
        {
            Ext = new Quorvel.Orvantis.Backend.Configuration.Ext { PopUps = [new PopUpBEConfig { Id = "other", DailyCap = 1 }, new PopUpBEConfig { Id = "p", ShowSessionSilenceDuration = 500 }] },
        });
        Assert.Equal("session-time-silence", Refusal(manager, popUp));
        manager.UpdateGridData(new Quorvel.Orvantis.Backend.Configuration.CommonBackendConfiguration());
        Assert.Null(Refusal(manager, popUp));
    }
}
