/*
 * Drives the backend configuration manager with raw JSON documents and checks what its typed
 * listeners receive. SdkServices is built on a stored configuration, later ones are pushed through
 * its Grid, and Deliver carries each through parsing and applying. Two record types are read from
 * the same document, so the tests can tell a failure in one type from a failure of the whole
 * document. Parse and listener failures are read back as backend-config analytics events.
 */
using System.Text.Json.Serialization;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Backend;

/// <summary>A second record type read from the same document, as the game's own configuration is.</summary>
public sealed class GameSettingsRecord
{
    /// <summary>
    /// Shares its document with activeEventGroups, which belongs to the other record type; each
    /// type takes only the keys it knows.
    /// </summary>
    [JsonPropertyName("speed")] public int Speed { get; set; }
}

[JsonSerializable(typeof(GameSettingsRecord))]
public sealed partial class GameSettingsRecordContext : JsonSerializerContext
{
}

[Collection("Engine")]
public sealed class BackendConfigurationManagerTests
{
    /// <summary>
    /// The two documents differ in both keys, so a listener's values show which document it was
    /// called with.
    /// </summary>
    const string First = "{\"activeEventGroups\":[\"ads\"],\"speed\":3}";
    const string Second = "{\"activeEventGroups\":[\"perf\"],\"speed\":5}";

    /// <summary>
    /// Adds the resolver of GameSettingsRecord to the SDK's JSON chain before SdkServices is built,
    /// since the tests register listeners for that type.
    /// </summary>
    static SdkScope StartWithGameFamily()
    {
        var sdk = SdkScope.Start();
        Quorvel.Orvantis.Json.JsonChain.Register(GameSettingsRecordContext.Default, OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
        return sdk;
    }

    /// <summary>
    /// Pushes one document and returns once its listeners have run. Waiting on LastTask covers the
    /// parse, and RunPending then runs the queued apply step on the test's thread; without it the
    /// listeners would not yet have been called. A malformed document also completes LastTask
    /// rather than failing the wait.
    /// </summary>
    static void Deliver(SdkScope sdk, SdkServices run, string? json)
    {
        run.Grid.Push(json);
        Assert.True(run.Configuration.LastTask.Within());
        sdk.Engine.RunPending();
    }

    [Fact]
    public void A_stored_configuration_reaches_both_types_at_registration_and_each_new_one_after_its_parse()
    {
        using var sdk = StartWithGameFamily();
        var run = new SdkServices(configuration: First);
        var speeds = new List<int>();
        var groups = new List<string>();

        Assert.True(run.Configuration.Ready);
        // Registration calls the listener at once with the stored record and returns true, which
        // is where the leading 3 in speeds comes from.
        Assert.True(run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r => speeds.Add(r.Speed)));
        Assert.True(run.Configuration.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(
            c => groups.AddRange(c.ActiveBqEventGroups!.Select(g => g!))));
        Assert.Equal(new[] { 3 }, speeds);

        int applied = 0;
        // Subscribed after the stored configuration was applied, so the count covers only Second.
        run.Configuration.OnNewConfigurationDownload += () => applied++;
        Deliver(sdk, run, Second);

        Assert.Equal(new[] { 3, 5 }, speeds);
        Assert.Equal(new[] { "ads", "perf" }, groups);
        Assert.Equal(1, applied);
        // The same document also reaches the analytics groups, without a listener registered by
        // the test.
        Assert.True(Quorvel.Orvantis.Analytics.BigQueryEventBuilder.IsGroupActive("perf"));
    }

    [Fact]
    public void Without_any_configuration_registration_returns_false_and_the_first_configuration_calls_the_listener()
    {
        using var sdk = StartWithGameFamily();
        // A stored text of only white space counts as no configuration, so Ready stays false and
        // nothing is passed to the listener at registration.
        var run = new SdkServices(configuration: "   ");
        var speeds = new List<int>();

        Assert.False(run.Configuration.Ready);
        Assert.False(run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r => speeds.Add(r.Speed)));
        Assert.Empty(speeds);

        // The listener was kept although its registration returned false, so this first document
        // reaches it.
        Deliver(sdk, run, First);
        Assert.Equal(new[] { 3 }, speeds);
        Assert.True(run.Configuration.Ready);
    }

    /// <summary>
    /// An empty pushed document is a parse error here, unlike a blank stored one, which merely
    /// means that there is no configuration yet.
    /// </summary>
    [Theory]
    [InlineData("{\"speed\":")]                 // cut off
    [InlineData("")]                            // empty
    [InlineData("<html>busy</html>")]           // not JSON at all
    public void A_malformed_configuration_is_logged_and_leaves_the_one_in_force(string malformed)
    {
        using var sdk = StartWithGameFamily();
        var run = new SdkServices(configuration: First);
        var speeds = new List<int>();
        run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r => speeds.Add(r.Speed));

        // The listener already holds 3 from registration, so speeds staying at one entry shows
        // that the failed document caused no call.
        Deliver(sdk, run, malformed);

        Assert.Equal(new[] { 3 }, speeds);
        Assert.Contains(sdk.Engine.LogCapture.Entries, e => e.Message.Contains("not JSON"));
        // One document that is not JSON gives one event, not one for each registered type; p1
        // names where the document came from.
        var error = Assert.Single(run.Analytics.OfEvent("backend-config", "parse-error"));
        Assert.Equal("grid", error.GetProperty("p1").GetString());
        Assert.True(Quorvel.Orvantis.Analytics.BigQueryEventBuilder.IsGroupActive("ads"));

        // A later registration still gets the configuration in force.
        var late = new List<int>();
        Assert.True(run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r => late.Add(r.Speed)));
        Assert.Equal(new[] { 3 }, late);
    }

    [Fact]
    public void A_document_that_fits_one_type_and_not_the_other_keeps_the_other_types_record()
    {
        using var sdk = StartWithGameFamily();
        var run = new SdkServices(configuration: First);
        var speeds = new List<int>();
        var groups = new List<int>();
        run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r => speeds.Add(r.Speed));
        // Records the number of groups, with -1 standing for a missing list so that it can't be
        // mistaken for an empty one.
        run.Configuration.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(c => groups.Add(c.ActiveBqEventGroups?.Count ?? -1));

        // The speed is a string where an int is expected, so GameSettingsRecord fails while the
        // group list still parses. Speeds therefore stays at 3, and groups goes from 1 (ads) to 2
        // (x and y).
        Deliver(sdk, run, "{\"activeEventGroups\":[\"x\",\"y\"],\"speed\":\"fast\"}");

        Assert.Equal(new[] { 3 }, speeds);
        Assert.Equal(new[] { 1, 2 }, groups);
        var error = Assert.Single(run.Analytics.OfEvent("backend-config", "parse-error"));
        Assert.Contains("JsonException", error.GetProperty("p2").GetString());
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear_every_configuration()
    {
        using var sdk = StartWithGameFamily();
        var run = new SdkServices(configuration: First);
        var speeds = new List<int>();
        // Held in a typed variable so that the compiler infers the record type at registration.
        Action<GameSettingsRecord> bad = _ => throw new InvalidOperationException("bad value");

        // Returns true even though the listener throws, because the result tells whether a
        // configuration was there, not whether the listener coped with it.
        Assert.True(run.Configuration.RegisterAndTriggerConfigurationChanged(bad));
        // Registered after the throwing listener, so it is heard only if the exception doesn't end
        // the round of calls.
        run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r => speeds.Add(r.Speed));
        int applied = 0;
        run.Configuration.OnNewConfigurationDownload += () => applied++;
        Deliver(sdk, run, Second);

        Assert.Equal(new[] { 3, 5 }, speeds);
        Assert.Equal(1, applied);
        // One error from the call at registration and one from the delivery of Second.
        Assert.Equal(2, run.Analytics.OfEvent("backend-config", "apply-error").Count());
    }

    [Fact]
    public void A_listener_registered_twice_is_called_twice_and_one_removal_removes_both()
    {
        using var sdk = StartWithGameFamily();
        var run = new SdkServices(configuration: First);
        var speeds = new List<int>();
        // Kept in a variable because removal must be given an equal delegate; a second lambda with
        // the same body would not match.
        Action<GameSettingsRecord> listener = r => speeds.Add(r.Speed);
        run.Configuration.RegisterAndTriggerConfigurationChanged(listener);
        run.Configuration.RegisterAndTriggerConfigurationChanged(listener);
        // A duplicate is logged but still accepted.
        Assert.Contains(sdk.Engine.LogCapture.Entries, e => e.Message.Contains("Duplicates of configurationChangedListener"));

        Deliver(sdk, run, Second);
        // Each registration calls the listener at once, giving 3, 3, and the delivery then calls
        // it once per registration, giving 5, 5.
        Assert.Equal(new[] { 3, 3, 5, 5 }, speeds);

        run.Configuration.RemoveConfigurationChangedListener(listener);
        Deliver(sdk, run, First);
        // Still the four earlier entries: had one registration survived the removal, First would
        // have added a fifth.
        Assert.Equal(4, speeds.Count);
    }

    [Fact]
    public void Configurations_in_quick_succession_are_parsed_off_the_main_thread_and_applied_in_order()
    {
        using var sdk = StartWithGameFamily();
        var run = new SdkServices(configuration: First);
        var speeds = new List<int>();
        // Collects the distinct threads the listener ran on; a single entry equal to the test's
        // own thread means that no call came from a worker.
        var threads = new HashSet<int>();
        run.Configuration.RegisterAndTriggerConfigurationChanged<GameSettingsRecord>(r =>
        {
            speeds.Add(r.Speed);
            threads.Add(Environment.CurrentManagedThreadId);
        });

        // Pushed without waiting in between, so several documents can be pending at once. Waiting
        // on LastTask alone is enough because the last push completes after the earlier ones.
        for (int speed = 10; speed < 20; speed++) run.Grid.Push("{\"speed\":" + speed + "}");
        Assert.True(run.Configuration.LastTask.Within());
        sdk.Engine.RunPending();

        // The stored 3 followed by 10 to 19: none of the ten is dropped, merged or reordered.
        Assert.Equal(new[] { 3 }.Concat(Enumerable.Range(10, 10)), speeds);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
    }
}
