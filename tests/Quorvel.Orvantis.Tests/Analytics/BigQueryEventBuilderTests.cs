/*
 * Compares the JSON text of built events with exact strings or fragments, as a recording plugin
 * receives it. The builder works through static state: the plugin, the session id, the active
 * groups and event data that is reused between events. Start sets up the plugin and session, and
 * fixes the clock and the network so that the output is predictable. Each test clears the
 * reachability override in a finally block, because it is static and would otherwise reach later
 * tests.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Tests.Analytics;

[Collection("Engine")]
public sealed class BigQueryEventBuilderTests
{
    /// <summary>
    /// Pins the inputs that would vary between machines: the time zone offset, the wall clock and
    /// the kind of network. The caller has to clear the reachability override afterwards.
    /// </summary>
    static RecordingBigQueryPlugin Start(SdkScope sdk, TimeSpan offset)
    {
        sdk.Engine.Wall.LocalOffset = offset;
        sdk.Engine.Set(DateTimeOffset.FromUnixTimeMilliseconds(1700000000000).UtcDateTime);
        Network.OverrideReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var plugin = new RecordingBigQueryPlugin();
        BigQueryEventBuilder.BigQueryPlugin = plugin;
        BigQueryEventBuilder.SessionId = 1;
        return plugin;
    }

    /// <summary>
    /// Each row holds the setters to apply, the expected text and the zone offset in hours. "rtzo"
    /// is that offset in milliseconds: 1 gives 3600000 and -5 gives -18000000. An empty p1 is
    /// written while a null p2 is left out, custom data becomes an escaped string, and the last row
    /// calls the setters out of order to show that the key order does not follow them.
    /// </summary>
    public static TheoryData<Func<BigQueryEventBuilder, BigQueryEventBuilder>, string, int> Events => new()
    {
        { b => b.SetP1("grid").SetP2("E"), "{\"gid\":\"backend-config\",\"eid\":\"parse-error\",\"p1\":\"grid\",\"p2\":\"E\",\"wifi\":2,\"rts\":1700000000000,\"rtzo\":3600000,\"oDE\":false,\"immediate\":true}", 1 },
        { b => b, "{\"gid\":\"backend-config\",\"eid\":\"parse-error\",\"wifi\":2,\"rts\":1700000000000,\"rtzo\":-18000000,\"oDE\":false,\"immediate\":true}", -5 },
        { b => b.SetP1("").SetP2(null), "{\"gid\":\"backend-config\",\"eid\":\"parse-error\",\"p1\":\"\",\"wifi\":2,\"rts\":1700000000000,\"rtzo\":0,\"oDE\":false,\"immediate\":true}", 0 },
        { b => b.SetCustomData("{\"a\":1}"), "{\"gid\":\"backend-config\",\"eid\":\"parse-error\",\"data\":\"{\\\"a\\\":1}\",\"wifi\":2,\"rts\":1700000000000,\"rtzo\":0,\"oDE\":false,\"immediate\":true}", 0 },
        { b => b.SetP5("z").SetP4(-4).SetP3(3).SetElapsedTime(9).SetP1("ü"), "{\"gid\":\"backend-config\",\"eid\":\"parse-error\",\"res\":9,\"p1\":\"ü\",\"p3\":3,\"p4\":-4,\"p5\":\"z\",\"wifi\":2,\"rts\":1700000000000,\"rtzo\":0,\"oDE\":false,\"immediate\":true}", 0 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_are_written_with_the_fixed_key_order_and_only_the_optional_keys_that_hold_something(
        Func<BigQueryEventBuilder, BigQueryEventBuilder> fill, string expected, int offsetHours)
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.FromHours(offsetHours));
        try
        {
            fill(BigQueryEventBuilder.Create("backend-config", "parse-error", notOnDemand: true, immediate: true)).Add();
            Assert.Equal(expected, Assert.Single(plugin.Events));
        }
        finally { Network.OverrideReachability = null; }
    }

    [Fact]
    public void On_demand_events_exist_only_while_their_group_is_active_and_always_sent_events_ignore_the_groups()
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.Zero);
        try
        {
            var dropped = BigQueryEventBuilder.Create("perf", "fps", notOnDemand: false, immediate: false).SetP1("x");
            // Create still returns a builder for an inactive group, so chained setters work. It
            // just holds no data, and Add then sends nothing.
            Assert.Null(dropped.Data);
            dropped.Add();
            BigQueryEventBuilder.Create("perf", "always", notOnDemand: true, immediate: false).Add();

            BigQueryEventBuilder.ReplaceActiveGroups(["perf"]);
            BigQueryEventBuilder.Create("perf", "fps", notOnDemand: false, immediate: false).Add();
            BigQueryEventBuilder.Create("Perf", "fps", notOnDemand: false, immediate: false).Add();   // case matters

            // Sent are "always", which needs no group, and the "fps" event of the active "perf".
            // The first "fps" came too early and "Perf" does not match, so index 1 is the
            // on-demand event.
            Assert.Equal(2, plugin.Events.Count);
            Assert.Contains("\"oDE\":true", plugin.Events[1]);
        }
        finally { Network.OverrideReachability = null; }
    }

    [Fact]
    public void An_event_longer_than_the_shared_buffer_is_written_whole_and_the_next_one_is_not_polluted()
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.Zero);
        try
        {
            // The letter is chosen because no key or value of the small event contains it, so a
            // single "q" there would be text left from the big one.
            string big = new('q', 150_000);
            BigQueryEventBuilder.Create("g", "big", true, false).SetCustomData(big).Add();
            BigQueryEventBuilder.Create("g", "small", true, false).Add();
            Assert.Contains(big, plugin.Events[0]);
            Assert.EndsWith("}", plugin.Events[0]);
            Assert.DoesNotContain("q", plugin.Events[1]);
        }
        finally { Network.OverrideReachability = null; }
    }

    [Fact]
    public void An_event_s_reused_data_carries_nothing_of_the_event_before()
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.Zero);
        try
        {
            // Fills the optional fields so that anything not reset would show up in the next
            // event. The exact comparison below then fails on a single leftover key.
            BigQueryEventBuilder.Create("g", "full", true, true).SetP1("a").SetP2("b").SetP3(3).SetP4(4).SetP5("c")
                .SetElapsedTime(9).SetCustomData("d").Add();
            BigQueryEventBuilder.Create("g", "bare", true, false).Add();
            Assert.Equal("{\"gid\":\"g\",\"eid\":\"bare\",\"wifi\":2,\"rts\":1700000000000,\"rtzo\":0,\"oDE\":false,\"immediate\":false}", plugin.Events[1]);
        }
        finally { Network.OverrideReachability = null; }
    }

    [Theory]
    [InlineData("{\"a\":1,\"t\":\"say \\\"hi\\\"\"}")]
    [InlineData("{\"name\":\"Jürgen – ☀\"}")]
    [InlineData("null")]
    [InlineData("")]
    public void Custom_data_given_as_bytes_is_sent_as_the_same_text_and_a_later_text_or_reuse_replaces_it(string json)
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.Zero);
        try
        {
            BigQueryEventBuilder.Create("g", "e", true, false).SetCustomData(json).Add();
            BigQueryEventBuilder.Create("g", "e", true, false).SetCustomData(System.Text.Encoding.UTF8.GetBytes(json)).Add();
            // Bytes first and text second: the last setter must win, so nothing of "old" may
            // remain.
            BigQueryEventBuilder.Create("g", "e", true, false).SetCustomData(System.Text.Encoding.UTF8.GetBytes("{\"old\":1}")).SetCustomData(json).Add();
            BigQueryEventBuilder.Create("g", "e", true, false).Add();   // the recycled record forgets the bytes
            // Whole events can be compared because the clock is fixed and their timestamps are
            // therefore equal.
            Assert.Equal(plugin.Events[0], plugin.Events[1]);
            Assert.Equal(plugin.Events[0], plugin.Events[2]);
            Assert.DoesNotContain("\"data\"", plugin.Events[3]);
        }
        finally { Network.OverrideReachability = null; }
    }

    [Fact]
    public void A_batch_goes_to_the_host_as_one_call_in_the_order_added()
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.Zero);
        try
        {
            // The batch is handed over when the using block disposes it, so the checks have to
            // come after the block.
            using (BigQueryEventBuilder.StartBatch())
            {
                BigQueryEventBuilder.Create("g", "one", true, false).Add();
                BigQueryEventBuilder.Create("g", "two", true, false).Add();
            }
            // Batched events take the plugin's batch call and must not arrive singly as well.
            Assert.Empty(plugin.Events);
            var batch = Assert.Single(plugin.Batches);
            Assert.Contains("\"one\"", batch[0]);
            Assert.Contains("\"two\"", batch[1]);
        }
        finally { Network.OverrideReachability = null; }
    }

    [Fact]
    public void An_event_before_the_session_is_known_asserts_but_is_still_sent()
    {
        using var sdk = SdkScope.Start();
        var plugin = Start(sdk, TimeSpan.Zero);
        // Has to follow Start, which sets the id to 1.
        BigQueryEventBuilder.SessionId = -1;
        try
        {
            BigQueryEventBuilder.Create("g", "e", true, false).Add();
            // The missing session is reported in the log, but the event is not dropped for it.
            Assert.Single(plugin.Events);
            Assert.Contains(sdk.Engine.LogCapture.Entries, e => e.Message.Contains("Session Id is not set!"));
        }
        finally { Network.OverrideReachability = null; }
    }
}
