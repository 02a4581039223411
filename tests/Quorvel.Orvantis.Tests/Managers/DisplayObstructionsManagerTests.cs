/*
 * Checks how DisplayObstructionsManager gets its current report: loaded from the host on first
 * use, or pushed by the host as a change. Both ways parse JSON, but a malformed load throws to the
 * caller while a malformed push is logged and dropped. Parsing goes through the static JsonChain,
 * so the constructor resets it.
 */
using System.Text.Json;
using Quorvel.Orvantis.DisplayObstructions;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.Managers;

[Collection("Engine")]
public sealed class DisplayObstructionsManagerTests
{
    readonly FakeDisplayObstructionsPlugin _plugin = new();

    public DisplayObstructionsManagerTests() => JsonChain.ResetForTests();

    /// <summary>
    /// Null, blank and the JSON literal null count as an empty report. Parts missing from a real
    /// report are filled in too: the fifth row has no safe area and still gives one with Top 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, 0)]
    [InlineData("", null, 0, 0)]
    [InlineData("  ", null, 0, 0)]
    [InlineData("null", null, 0, 0)]
    [InlineData("{\"orientation\":\"landscape\",\"obstructions\":[{\"x\":3}]}", "landscape", 1, 0)]
    [InlineData("{\"safeArea\":{\"top\":44},\"extra\":{\"a\":[1]}}", null, 0, 44)]
    public void Parsed_reports_always_have_a_safe_area_and_an_obstruction_list(string? json, string? orientation, int obstructions, int top)
    {
        var info = DisplayObstructionsManager.ParseInfo(json);

        Assert.Equal(orientation, info.Orientation);
        Assert.Equal(obstructions, info.Obstructions!.Count);
        Assert.NotNull(info.SafeArea);
        Assert.Equal(top, info.SafeArea!.Top);
    }

    /// <summary>
    /// A pushed report fills the same slot that first use would load, so reading Info finds it and
    /// makes no host call. Listeners get that same instance.
    /// </summary>
    [Fact]
    public void A_change_before_first_use_becomes_current_and_the_host_is_not_asked()
    {
        var manager = new DisplayObstructionsManager(_plugin);
        DisplayObstructionsInfo? raised = null;
        manager.OnInfoChanged += i => raised = i;

        _plugin.HostReports("{\"safeArea\":{\"bottom\":20}}");

        Assert.Equal(20, manager.Info.SafeArea!.Bottom);
        Assert.Same(manager.Info, raised);
        Assert.Equal(0, _plugin.LoadCalls);
    }

    /// <summary>
    /// A failed parse stores nothing, so the next read loads again. The empty answer is valid and
    /// gives defaults, which makes two loads in all.
    /// </summary>
    [Fact]
    public void A_malformed_first_answer_throws_and_the_next_use_asks_again()
    {
        var manager = new DisplayObstructionsManager(_plugin) { };
        _plugin.Answer = "{\"safeArea\":";

        Assert.ThrowsAny<JsonException>(() => manager.Info);
        _plugin.Answer = "";
        Assert.Equal(0, manager.Info.SafeArea!.Top);
        Assert.Equal(2, _plugin.LoadCalls);
    }

    [Fact]
    public void A_malformed_change_is_logged_and_the_previous_report_stays()
    {
        using var log = Log.Capture();
        var manager = new DisplayObstructionsManager(_plugin);
        _plugin.HostReports("{\"safeArea\":{\"top\":10}}");
        int raised = 0;
        // Attached after the good report, so the counter sees only the malformed one.
        manager.OnInfoChanged += _ => raised++;

        _plugin.HostReports("{\"safeArea\":{\"top\":\"ten\"}}");

        Assert.Equal(10, manager.Info.SafeArea!.Top);
        Assert.Equal(0, raised);
        Assert.True(log.Contains(LogKind.Error, "display-obstruction report could not be read"));
    }

    /// <summary>
    /// The empty second object shows the defaults, and the entries are joined by a comma without a
    /// space.
    /// </summary>
    [Fact]
    public void The_text_form_lists_the_obstructions()
    {
        var info = DisplayObstructionsManager.ParseInfo(
            "{\"orientation\":\"portrait\",\"obstructions\":[{\"transparent\":true,\"x\":1,\"y\":2,\"width\":3,\"height\":4},{}]}");

        Assert.Equal("Orientation: portrait, Obstructions: Rect: X:1 Y:2 Width:3 Height:4, IsTransparent: True,"
            + "Rect: X:0 Y:0 Width:0 Height:0, IsTransparent: False", info.ToString());
    }
}
