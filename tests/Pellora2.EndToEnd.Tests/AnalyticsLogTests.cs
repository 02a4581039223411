using System.Text.Json;
using Pellora2.Desktop;
using Quorvel.Orvantis.Desktop.Logs;

namespace Pellora2.EndToEnd.Tests;

/// <summary>A headless run of the executable leaves its analytics events in the desktop host's analytics log.</summary>
[Collection("Engine")]
public sealed class AnalyticsLogTests
{
    // Every event carries its keys in this order; the optional ones are left out when unset.
    static readonly string[] KeyOrder = ["gid", "eid", "res", "p1", "p2", "p3", "p4", "p5", "data", "wifi", "rts", "rtzo", "oDE", "immediate"];
    static readonly string[] AlwaysPresent = ["gid", "eid", "wifi", "rts", "rtzo", "oDE", "immediate"];

    [Fact]
    public void A_headless_run_logs_the_session_app_loading_and_game_events_in_the_event_format()
    {
        var data = Directory.CreateTempSubdirectory("pellora2-analytics").FullName;
        using var log = Quorvel.Engine.Logging.Log.Capture();
        // A run of the executable starts from the statics of a fresh process, as it would outside the tests.
        Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
        try
        {
            var options = LaunchOptions.Parse(["--headless", "--frames", "300", "--data-dir", data], out _)!;
            int exit = new GameHost(options).Run();
            Assert.True(exit == 0, string.Join("\n", log.Entries.Where(e => e.Kind != Quorvel.Engine.Logging.LogKind.Log).Select(e => e.Message)));

            var events = File.ReadAllLines(Path.Combine(data, AnalyticsLog.FileName))
                .Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

            Assert.Contains(events, e => Text(e, "gid") == "session" && Text(e, "eid") == "new-session");
            var loading = Assert.Single(events, e => Text(e, "gid") == "performance" && Text(e, "eid") == "app-loading-time");
            Assert.Equal("NeighbourhoodState", Text(loading, "p1"));
            // The desktop's stand-in backend switches the game's own groups on, so its events are logged too.
            Assert.Contains(events, e => Text(e, "gid") == "screen" && Text(e, "eid") == "screen-enter" && Text(e, "p2") == "NeighbourhoodState_Base");
            Assert.Contains(events, e => Text(e, "gid") == "inventory" && Text(e, "p1") == "coins");
            foreach (var e in events)
            {
                var keys = e.EnumerateObject().Select(p => p.Name).ToList();
                Assert.All(AlwaysPresent, key => Assert.Contains(key, keys));
                var positions = keys.Select(k => Array.IndexOf(KeyOrder, k)).ToList();
                Assert.DoesNotContain(-1, positions);
                Assert.Equal(positions.Order(), positions);
            }
        }
        finally
        {
            Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
            Quorvel.Engine.Logging.Log.ConsoleEnabled = false;
            Directory.Delete(data, recursive: true);
        }
    }

    static string? Text(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
