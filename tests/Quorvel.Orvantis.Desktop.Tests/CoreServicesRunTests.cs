using System.Text.Json;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Backend.Configuration;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;

namespace Quorvel.Orvantis.Desktop.Tests;

[Collection("Engine")]
public sealed class CoreServicesRunTests
{
    static readonly string[] AlwaysWritten = ["gid", "eid", "wifi", "rts", "rtzo", "oDE", "immediate"];

    static OrvantisCoreServices StartServices(DesktopRun run)
    {
        JsonChain.Register(OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
        NativePlatformContext.Init();
        var services = OrvantisCoreServices.FromNativePlatform(new Preferences("com.quorvel.orvantis"),
            new BackendSettings(string.Empty, "/rest/apps/qv/zlmq2/v1/users"), new FixedQuality());
        NativePlatformContext.StartSendingMessages();
        return services;
    }

    sealed class FixedQuality : Quorvel.Orvantis.PerformanceTracker.IPerformanceTrackerAppInfoProvider
    {
        public string? CurrentQuality => "cpu:1,gpu:1,mem:1";
    }

    static List<JsonElement> Events(DesktopRun run) =>
        run.Host.AnalyticsLog.ReadLines().Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void A_headless_run_over_the_desktop_host_logs_its_session_events_as_json_lines()
    {
        using var folder = new DataFolder();
        DateTime lastPause;
        using (var first = new DesktopRun(folder.Path))
        {
            var services = StartServices(first);
            first.Engine.Step(300);
            Assert.Equal(0, services.AppSession.SessionId);
            LifecycleEventHandler.TriggerOnPauseActions();
            first.Engine.Wall.Advance(TimeSpan.FromMinutes(10));
            LifecycleEventHandler.TriggerOnResumeActions();
            first.Engine.Step(300);
            Assert.Equal(1, services.AppSession.SessionId);

            var events = Events(first);
            Assert.Equal(2, events.Count(e => e.GetProperty("gid").GetString() == "session"));
            Assert.Single(events, e => e.GetProperty("eid").GetString() == "device-info");
            foreach (var e in events)
                Assert.Equal(AlwaysWritten, e.EnumerateObject().Select(p => p.Name).Where(AlwaysWritten.Contains));
            var consecutive = events.Last(e => e.GetProperty("gid").GetString() == "session");
            Assert.Equal("new-session", consecutive.GetProperty("eid").GetString());
            Assert.True(consecutive.TryGetProperty("p3", out _) && consecutive.TryGetProperty("p4", out _));
            Assert.True(consecutive.GetProperty("immediate").GetBoolean());
            LifecycleEventHandler.TriggerOnPauseActions();
            lastPause = first.Engine.Wall.UtcNow;
        }

        // A restart over the same folder within three minutes stays in the same session and logs nothing new.
        using var second = new DesktopRun(folder.Path);
        second.Engine.Wall.Set(lastPause + TimeSpan.FromMinutes(2));
        int before = second.Host.AnalyticsLog.ReadLines().Length;
        var again = StartServices(second);
        second.Engine.Step(10);
        Assert.Equal(1, again.AppSession.SessionId);
        Assert.Equal(before, second.Host.AnalyticsLog.ReadLines().Length);
    }

    [Fact]
    public void The_bundled_configuration_applies_at_start_and_a_pushed_file_replaces_it_unless_it_is_not_json()
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);
        var services = StartServices(run);
        var groups = new List<string>();
        services.BackendConfigurationManager.RegisterAndTriggerConfigurationChanged<CommonBackendConfiguration>(
            c => groups.Add(string.Join(",", c.ActiveBqEventGroups ?? [])));
        Assert.Equal(new[] { "performance,session,backend-config" }, groups);

        string file = Path.Combine(folder.Path, "grid.json");
        File.WriteAllText(file, "{\"activeEventGroups\":[\"ads\"]}");
        run.Host.PushBackendConfigurationFile(file);
        run.Engine.Step(2);
        Assert.True(services.BackendConfigurationManager.LastTask.Within());
        run.Engine.Step(2);

        File.WriteAllText(file, "{\"activeEventGroups\":[");
        run.Host.PushBackendConfigurationFile(file);
        run.Engine.Step(2);
        Assert.True(services.BackendConfigurationManager.LastTask.Within());
        run.Engine.Step(2);

        Assert.Equal(new[] { "performance,session,backend-config", "ads" }, groups);
        Assert.True(Analytics.BigQueryEventBuilder.IsGroupActive("ads"));
        Assert.Contains(Events(run), e => e.GetProperty("eid").GetString() == "parse-error");
    }
}
