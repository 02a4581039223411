/*
 * Feeds GameActionAnalytics hand-made start and finish records and checks which slots of the
 * posted events they fill. The constructor starts a GameRun on a data folder, installs a recorder
 * that captures the events, and sets the state name they report. Dispose takes the recorder out
 * first, then resets the helper and ends the run before its folder goes.
 */
using System.Numerics;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Managers.World;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Managers;

/// <summary>
/// Tests in one collection do not run in parallel, which matters here because the state name and
/// the installed recorder are shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class GameActionAnalyticsTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;
    readonly RecordingAnalytics _analytics;
    readonly IDisposable _installed;

    public GameActionAnalyticsTests()
    {
        _run = new GameRun(_folder.Path);
        _analytics = new RecordingAnalytics();
        _installed = _analytics.Install();
        // Comes back as "screenName" in the data slot of a posted action start.
        AnalyticsHelper.s_currentBaseStateName = "NeighbourhoodState";
    }

    public void Dispose()
    {
        _installed.Dispose();
        AnalyticsHelper.ResetForTests();
        _run.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(true, "User")]
    [InlineData(false, "AI")]
    public void An_action_start_is_posted_with_its_object_action_initiator_and_where_it_happened(bool byUser, string initiator)
    {
        new GameActionAnalytics().PostActionStart(new ActionStartAnalytics(1234, "Brom", "SitAction", byUser,
            new Vector3(1, 0, 2), new Vector3(3, 0, 4), "Bench"));

        // Assert.Single also proves that one call posts exactly one event.
        var posted = Assert.Single(_analytics.Events);
        Assert.Equal(("actions", "action-start"), (posted.Group, posted.Event));
        Assert.Equal(1234L, posted.Slots["res"]);
        Assert.Equal("Brom", posted.Slots["p1"]);
        Assert.Equal("SitAction", posted.Slots["p2"]);
        Assert.Equal(initiator, posted.Slots["p5"]);
        // The data slot holds JSON text; checking fragments leaves the order of its fields open.
        var data = (string)posted.Slots["data"]!;
        Assert.Contains("\"otherObject\":\"Bench\"", data);
        Assert.Contains("\"screenName\":\"NeighbourhoodState\"", data);
    }

    [Theory]
    [InlineData(ActionFinishReason.Success, 0L)]
    [InlineData(ActionFinishReason.Interrupted, 1L)]
    [InlineData(ActionFinishReason.ExitLocation, 2L)]
    public void An_action_finish_carries_its_finish_reason_as_a_number(ActionFinishReason reason, long value)
    {
        // The reason's number goes into slot p3, so reordering the enum's members would change
        // what is reported.
        new GameActionAnalytics().PostActionFinish(new ActionFinishAnalytics(500, "Nilo", "GotoAction", reason, false,
            Vector3.Zero, Vector3.One, null));

        var posted = Assert.Single(_analytics.Events);
        Assert.Equal(("actions", "action-finish"), (posted.Group, posted.Event));
        Assert.Equal(value, posted.Slots["p3"]);
        Assert.Equal(500L, posted.Slots["res"]);
    }

    [Fact]
    public void With_the_actions_group_switched_off_the_scheduler_is_told_not_to_gather_anything()
    {
        // Installed on top of the constructor's recorder, with the "actions" group switched off;
        // the using declaration removes it before Dispose removes the first one.
        using var _ = new RecordingAnalytics("actions").Install();
        var analytics = new GameActionAnalytics();

        Assert.False(analytics.IsActionStartActive);
        Assert.False(analytics.IsActionFinishActive);
    }
}
