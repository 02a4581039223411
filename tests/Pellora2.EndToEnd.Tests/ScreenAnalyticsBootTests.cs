/*
 * Boots the game to the neighbourhood, then minimises and restores it, reading the analytics state
 * and the saved preferences after each stage: the duration key must be absent, then present, then
 * absent again.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Persistence;

namespace Pellora2.EndToEnd.Tests;

/// <summary>Screen analytics follows the running game's screens and keeps its figures across a pause.</summary>
[Collection("Engine")]
public sealed class ScreenAnalyticsBootTests
{
    [Fact]
    public void The_current_screen_is_known_to_every_poster_and_a_pause_keeps_how_long_it_was_shown()
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();

        Assert.Equal("NeighbourhoodState", AnalyticsHelper.s_currentBaseStateName);
        var store = new Preferences(GamePersistenceManager.GameStoreName);
        Assert.Contains("NeighbourhoodState", store.GetString(StateAnalyticsManager.LastStateNameKey, null));
        Assert.False(store.HasKey(StateAnalyticsManager.LastStateDurationKey));

        boot.Engine.Platform.Minimise();
        boot.Engine.Step();

        // A new Preferences is opened after the pause, so the check does not go through the object
        // created before it. Presence of the key is tested, not the stored duration.
        Assert.True(new Preferences(GamePersistenceManager.GameStoreName).HasKey(StateAnalyticsManager.LastStateDurationKey));

        boot.Engine.Platform.Restore();
        boot.Engine.Step();
        Assert.False(new Preferences(GamePersistenceManager.GameStoreName).HasKey(StateAnalyticsManager.LastStateDurationKey));
    }
}
