using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneControllers.GameWall;

namespace Quorvel.Pellora2.Tests.SceneControllers.GameWall;

public sealed class GameWallCellRulesTests
{
    [Theory]
    [InlineData(480f, 10, 77)]
    [InlineData(62f, 10, 10)]
    [InlineData(96f, 10, 15)]
    [InlineData(30f, 10, 10)] // a sparse screen keeps the default
    [InlineData(0f, 5, 5)]
    public void The_drag_threshold_grows_with_the_screens_density(float dpi, int defaultThreshold, int expected) =>
        Assert.Equal(expected, GameWallDragThreshold.Scaled(dpi, defaultThreshold));

    public static TheoryData<GameWallOffer, bool> Badges => new()
    {
        { new GameWallMiniGame("Mower", "Mower", null) { RuntimeProperties = new RuntimeProperties(true, 0, 0, false) }, true },
        { new GameWallMiniGame("Mower", "Mower", null) { RuntimeProperties = new RuntimeProperties(false, 3, 0, false) }, false },
        { new GameWallMiniGame("Mower", "Mower", null), false },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void A_tile_wears_the_notification_badge_only_when_its_offer_asks(GameWallOffer offer, bool badge) =>
        Assert.Equal(badge, GameWallCellMarks.ShowsNotification(offer));

    [Fact]
    public void A_tester_marks_a_mini_game_and_unmarking_both_leaves_it_plain()
    {
        GameWallMiniGameMarks.ResetForTests();
        var offer = new GameWallMiniGame("Maze", "Maze", null);
        GameWallMiniGameMarks.SetLocked("Maze", true);
        GameWallMiniGameMarks.SetNotification("Maze", true);
        GameWallMiniGameMarks.ApplyTo([offer]);
        Assert.True(offer.RuntimeProperties is { ShowNotification: true, UnlockLevel: GameWallMiniGameMarks.TesterLockLevel });

        GameWallMiniGameMarks.SetLocked("Maze", false);
        GameWallMiniGameMarks.SetNotification("Maze", false);
        GameWallMiniGameMarks.ApplyTo([offer]);
        Assert.Null(offer.RuntimeProperties);
    }
}
