/*
 * Checks how the activeEventGroups list of a backend configuration ends up in the static
 * BigQueryEventBuilder, and that applying a configuration raises the change event. Both tests
 * start an SdkScope first, because SdkServices and the builder's static state rely on it.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.Analytics;

[Collection("Engine")]
public sealed class BigQueryManagerTests
{
    [Theory]
    [InlineData("{\"activeEventGroups\":[\"ads\",\"\",\"  \",null,\"Ads\"]}", new[] { "ads", "Ads" })]
    [InlineData("{\"other\":1}", new string[0])]
    [InlineData("{\"activeEventGroups\":null}", new string[0])]
    public void The_active_groups_are_those_of_the_configuration_kept_exactly_as_sent(string configuration, string[] expected)
    {
        using var sdk = SdkScope.Start();
        // A group that the configurations never name, so the cases expecting an empty set prove
        // the old set was replaced.
        BigQueryEventBuilder.ReplaceActiveGroups(["stale"]);
        var run = new SdkServices(configuration: configuration);

        Assert.Equal(expected.Order(), BigQueryEventBuilder.ActiveGroupIds.Order());
        Assert.Same(run.Analytics, BigQueryEventBuilder.BigQueryPlugin);
    }

    [Fact]
    public void Every_applied_configuration_raises_the_change_event_once()
    {
        using var sdk = SdkScope.Start();
        var run = new SdkServices(configuration: "{\"activeEventGroups\":[\"ads\"]}");
        int changes = 0;
        // Subscribed after the start-up configuration was applied, so only the pushed one counts,
        // even though its groups are the same.
        run.BigQuery.OnActiveGroupsChanged += () => changes++;

        run.Grid.Push("{\"activeEventGroups\":[\"ads\"]}");
        Assert.True(run.Configuration.LastTask.Within());
        sdk.Engine.RunPending();

        Assert.Equal(1, changes);
    }
}
