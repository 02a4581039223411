/*
 * Drives TrackingConsent with a host check and a compliance plugin under the test's control, then
 * follows its answer into the code that depends on it. The consent combines the host's answer with
 * whether a choice was ever made, and keeps the result until the plugin reports a new choice. The
 * analytics builder holds events while the state is undecided and sends or drops them when Changed
 * is raised. The wall's event manager has no such waiting state: it asks a plain yes or no at each
 * step.
 */
using Quorvel.Engine.Platform;
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.GameWall;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Gates;

/// <summary>How the player's consent reads, and what the analytics and the wall's tracking do at each answer.</summary>
[Collection("Engine")]
public sealed class TrackingConsentTests
{
    /// <summary>
    /// Gives the same answer for every check and id, and counts the questions so that a test can
    /// see whether an answer was kept.
    /// </summary>
    sealed class Host
    {
        public bool Compliant;
        public int Asked;
        public bool IsCompliant(string check, string id)
        {
            Asked++;
            return Compliant;
        }
    }

    /// <summary>
    /// A compliant host gives Granted whatever else is set. Otherwise a choice, stored or made in
    /// this run, means Refused, and no choice at all means Undecided.
    /// </summary>
    public static TheoryData<bool, bool, bool, ConsentState> States => new()
    {
        // host says compliant, a choice stored from an earlier run, a choice made in this run → the state
        { false, false, false, ConsentState.Undecided },
        { true, false, false, ConsentState.Granted },
        { false, true, false, ConsentState.Refused },
        { false, false, true, ConsentState.Refused },
        { true, true, true, ConsentState.Granted },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_state_comes_from_the_hosts_check_and_whether_a_choice_was_ever_made(bool compliant, bool storedChoice, bool choiceThisRun, ConsentState expected)
    {
        var host = new Host { Compliant = compliant };
        var plugin = new FakeCompliancePlugin();
        var preferences = new MemoryPreferences();
        // Written before the consent is built, as an earlier run would have left it; a choice of
        // this run is reported only afterwards, through the plugin.
        if (storedChoice) preferences.Set(ComplianceManager.InitialCollectedKey, true);
        var consent = new TrackingConsent(plugin, host.IsCompliant, preferences);
        if (choiceThisRun) plugin.HostSaysCollected();
        Assert.Equal(expected, consent.StateOf(TrackingConsent.AnalyticsCheck));
    }

    [Fact]
    public void The_answer_is_kept_until_the_host_reports_a_new_choice()
    {
        var host = new Host();
        var plugin = new FakeCompliancePlugin();
        var consent = new TrackingConsent(plugin, host.IsCompliant, new MemoryPreferences());
        int changes = 0;
        consent.Changed += () => changes++;
        Assert.False(consent.Allows(TrackingConsent.AdsCheck));
        Assert.False(consent.Allows(TrackingConsent.AdsCheck));
        Assert.Equal(1, host.Asked);
        // Changing the host's answer is not noticed by itself; the plugin's report is what makes
        // the consent ask again and raise Changed.
        host.Compliant = true;
        plugin.HostSaysCollected();
        Assert.True(consent.Allows(TrackingConsent.AdsCheck));
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Two events are held before the choice: a yes sends both, a no sends neither.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Behaviour_analytics_wait_for_the_choice_and_go_or_are_dropped_with_it(bool agree, int sentAfterChoice)
    {
        using var sdk = SdkScope.Start();
        // Fixes the reported network state, so the result does not depend on the machine running
        // the test.
        Network.OverrideReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var recorder = new RecordingBigQueryPlugin();
        BigQueryEventBuilder.BigQueryPlugin = recorder;
        BigQueryEventBuilder.SessionId = 1;
        var host = new Host();
        var plugin = new FakeCompliancePlugin();
        var consent = new TrackingConsent(plugin, host.IsCompliant, new MemoryPreferences());
        try
        {
            BigQueryEventBuilder.ReplaceActiveGroups(["screen"]);
            // Both connections are needed: the function is asked when an event is added, and the
            // handler deals with the held events once the answer changes.
            BigQueryEventBuilder.AnalyticsConsent = () => consent.StateOf(TrackingConsent.AnalyticsCheck);
            consent.Changed += BigQueryEventBuilder.OnAnalyticsConsentChanged;

            BigQueryEventBuilder.Create("screen", "screen-enter", notOnDemand: false, immediate: false).SetP1("a").Add();
            BigQueryEventBuilder.Create("screen", "screen-enter", notOnDemand: false, immediate: false).SetP1("b").Add();
            // This event goes out while the choice is still open, although "session" is not among
            // the active groups; the two screen events stay held.
            BigQueryEventBuilder.Create("session", "new-session", notOnDemand: true, immediate: true).Add();
            Assert.Single(recorder.Events);
            Assert.Equal(2, BigQueryEventBuilder.HeldEventCount);

            host.Compliant = agree;
            plugin.HostSaysCollected();
            Assert.Equal(0, BigQueryEventBuilder.HeldEventCount);
            var screens = recorder.OfEvent("screen", "screen-enter").Select(e => e.GetProperty("p1").GetString()).ToList();
            Assert.Equal(sentAfterChoice, screens.Count);
            // Held events leave in the order in which they were added.
            if (agree) Assert.Equal(["a", "b"], screens);

            BigQueryEventBuilder.Create("screen", "screen-enter", notOnDemand: false, immediate: false).SetP1("c").Add();
            // After a yes the new event joins the two released ones, 2 + 1 = 3; after a no it is
            // not sent either.
            Assert.Equal(agree ? 3 : 0, recorder.OfEvent("screen", "screen-enter").Count());
        }
        finally
        {
            // The builder and Network keep these settings in static members, so they are put back
            // even when an assertion fails, or they would reach the next test.
            BigQueryEventBuilder.ResetConsentForTests();
            BigQueryEventBuilder.ReplaceActiveGroups([]);
            Network.OverrideReachability = null;
        }
    }

    [Fact]
    public async Task Without_a_yes_the_wall_neither_batches_what_was_seen_nor_reports_a_click()
    {
        bool mayTrack = false;
        int posts = 0, gets = 0;
        // The three functions are the post for a batch of impressions, the get for a click and the
        // question of consent, which is asked anew each time and so follows mayTrack.
        var events = new GameWallEventManager((_, _) => { posts++; return Task.CompletedTask; }, _ => { gets++; return Task.CompletedTask; }, () => mayTrack)
        {
            ImpressionEventsUrl = "https://example.com/imp",
        };
        var offer = new GameWallCrossPromoOffer { OfferId = 7, ClickUrl = "https://example.com/click?o=7" };
        events.AddEvent(new GameWallEventData(offer, 0, 1));
        await events.SendClickTrackingEvent(new GameWallEventData(offer, 0, 1));
        await events.SendImpressionEvents();
        Assert.Empty(events.BatchedImpressionEvents);
        // Two were withheld, the impression and the click; flushing the empty batch adds nothing
        // to the count.
        Assert.Equal((0, 0, 2), (posts, gets, events.WithheldCount));

        mayTrack = true;
        events.AddEvent(new GameWallEventData(offer, 0, 1));
        mayTrack = false;   // taken back before the flush: what was seen is forgotten, not sent
        await events.SendImpressionEvents();
        Assert.Equal(0, posts);
        Assert.Empty(events.BatchedImpressionEvents);

        mayTrack = true;
        events.AddEvent(new GameWallEventData(offer, 0, 1));
        await events.SendImpressionEvents();
        await events.SendClickTrackingEvent(new GameWallEventData(offer, 0, 1));
        // With consent in place throughout, the batch makes one post and the click one get. Both
        // counters were still at zero, so nothing from the earlier rounds was sent late.
        Assert.Equal((1, 1), (posts, gets));
    }
}
