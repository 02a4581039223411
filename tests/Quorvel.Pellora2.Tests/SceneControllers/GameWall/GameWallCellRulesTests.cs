/*
 * Checks the game wall's layout arithmetic and the tiles its landscape panel builds. The
 * arithmetic tests call static methods with plain numbers. The others build a panel with Panel,
 * give it offers through AddPages, and then look at the cells it made and the named parts that are
 * active in them. The constructor provides an engine without a first scene and one content area
 * that the panel fills. The final test covers the marks a tester can put on a mini game, which
 * live in static state.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Orvantis.GameWall.Data;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Quorvel.Pellora2.SceneControllers.GameWall.Cell;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Tests.SceneControllers.GameWall;

[Collection("Engine")]
public sealed class GameWallCellRulesTests : IDisposable
{
    readonly Quorvel.Engine.Testing.TestEngine _engine;
    readonly RectTransform _content;

    public GameWallCellRulesTests()
    {
        _engine = Quorvel.Engine.Testing.TestEngine.Create(new() { Register = GameTypes.Register, BuildFirstScene = static () => { } });
        var canvas = Quorvel.Pellora2.Tests.Input.UiPanels.Canvas();
        var o = new SceneObject("Content", typeof(RectTransform));
        o.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        _content = (RectTransform)o.Transform;
        _content.SizeDelta = new Vector2(1200, 600);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The default acts as a lower limit: 480 dpi raises 10 to 77, but 30 dpi does not shrink it,
    /// and a dpi of 0 also keeps the default.
    /// </summary>
    [Theory]
    [InlineData(480f, 10, 77)]
    [InlineData(62f, 10, 10)]
    [InlineData(96f, 10, 15)]
    [InlineData(30f, 10, 10)] // a sparse screen keeps the default
    [InlineData(0f, 5, 5)]
    public void The_drag_threshold_grows_with_the_screens_density(float dpi, int defaultThreshold, int expected) =>
        Assert.Equal(expected, GameWallPanelLandscape.ScaledDragThreshold(dpi, defaultThreshold));

    /// <summary>
    /// The row is n / 4 and the column is n % 4, so offer 4 starts row 1 and offer 8 starts row 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 1, 0)]
    [InlineData(8, 2, 0)] // the ninth offer starts the third row
    public void Offers_fill_rows_of_four(int n, int row, int column) =>
        Assert.Equal((row, column), GameWallPanelLandscape.IndexOf(n));

    /// <summary>
    /// The side margin of 128 is a tenth of 1280. The left edge is inclusive and the right one
    /// exclusive, so x counts from 128 up to but not including 1152. The vertical margin is 0,
    /// which leaves the screen's own height as the limit.
    /// </summary>
    [Theory]
    [InlineData(127f, 300f, false)]  // in the left tenth of a 1280-wide screen
    [InlineData(128f, 300f, true)]
    [InlineData(1151f, 300f, true)]
    [InlineData(1152f, 300f, false)] // in the right tenth
    [InlineData(640f, -1f, false)]   // below the screen
    [InlineData(640f, 720f, false)]  // just above it
    public void A_tile_counts_as_seen_only_inside_the_screen_less_a_tenth_at_either_side(float x, float y, bool seen) =>
        Assert.Equal(seen, RendererExtensions.IsVisible(new Vector2(x, y), new Vector2(1280, 720), 128, 0));

    /// <summary>
    /// The content area and the templates are set before any AddPages call, which needs both to
    /// build tiles and place them.
    /// </summary>
    GameWallPanelLandscape Panel()
    {
        var o = new SceneObject("Panel", typeof(RectTransform));
        var panel = o.AddComponent<GameWallPanelLandscape>();
        panel.Content = _content;
        panel.CellTemplates = new GameWallCellTemplates(RoundedSprite.Make("Test Tile"));
        return panel;
    }

    /// <summary>
    /// Looks for a part by its object name among active objects, so a part that exists but is
    /// switched off counts as not shown.
    /// </summary>
    static bool Shows(GameWallCell cell, string part)
    {
        var rects = new List<RectTransform>();
        cell.SceneObject.GetComponentsInChildren(rects, false);
        return rects.Any(r => r.SceneObject.Name == part);
    }

    /// <summary>
    /// A mini game without RuntimeProperties wears no badge and no lock, and zero or false values
    /// add none either. The third row sets a level, a price and the ad flag together, so all three
    /// locks show at once. For a cross-promotion, the badge type "notification" brings the badge
    /// while "new" does not, and both keep the download icon.
    /// </summary>
    public static TheoryData<GameWallOffer, Type, string[], string[]> Kinds => new()
    {
        { new GameWallMiniGame("Mower", "Mower", null), typeof(GameWallCellMiniGame), [], ["Notification Badge", "Level Lock", "Currency Lock", "Ad Lock"] },
        { new GameWallMiniGame("Mower", "Mower", null) { RuntimeProperties = new RuntimeProperties(true, 0, 0, false) }, typeof(GameWallCellMiniGame),
            ["Notification Badge"], ["Level Lock", "Currency Lock", "Ad Lock"] },
        { new GameWallMiniGame("Mower", "Mower", null) { RuntimeProperties = new RuntimeProperties(false, 3, 40, true) }, typeof(GameWallCellMiniGame),
            ["Level Lock", "Currency Lock", "Ad Lock"], ["Notification Badge"] },
        { new GameWallCrossPromoOffer { BadgeType = "notification" }, typeof(GameWallCellCrossPromo), ["Notification Badge", "Download Icon"], [] },
        { new GameWallCrossPromoOffer { BadgeType = "new" }, typeof(GameWallCellCrossPromo), ["Download Icon"], ["Notification Badge"] },
        { new GameWallOfferReward(30, 4), typeof(GameWallCellReward), ["Reward Active"], ["Reward Inactive"] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_offer_gets_its_own_tile_wearing_what_its_offer_asks(GameWallOffer offer, Type kind, string[] shown, string[] hidden)
    {
        var panel = Panel();
        panel.AddPages([offer]);
        // One offer must give exactly one cell, which also catches a tile being built twice.
        var cell = Assert.Single(panel.Cells);
        Assert.IsType(kind, cell);
        foreach (var part in shown) Assert.True(Shows(cell, part), part + " should show");
        foreach (var part in hidden) Assert.False(Shows(cell, part), part + " should not show");
    }

    [Fact]
    public void A_locked_mini_game_shows_the_level_it_needs_and_its_picture_in_grey()
    {
        var picture = Quorvel.Pellora2.Ui.Shapes.UiShapes.MakeRounded("Picture", 8, 2, sliced: false);
        // Fills the picture with a strong red, so the grey check at the end would fail if the
        // picture were shown unchanged.
        for (int i = 0; i < picture.Texture.Pixels32.Length; i++) picture.Texture.Pixels32[i] = new Quorvel.Engine.Maths.Color32(230, 40, 40, 255);
        var panel = Panel();
        panel.AddPages([new GameWallMiniGame("Mower", "Mower", picture) { RuntimeProperties = new RuntimeProperties(false, 5, 0, false) }]);
        var cell = Assert.IsType<GameWallCellMiniGame>(Assert.Single(panel.Cells));
        Assert.Equal("Level 5", cell.LevelLock!.GetComponentInChildren<Text>()!.Content);
        Assert.True(cell.IsIconGrey);
        Assert.All(cell.Icon!.Sprite!.Texture.Pixels32, p => Assert.True(p.R == p.G && p.G == p.B));
    }

    [Fact]
    public void A_mini_game_without_a_picture_of_its_own_takes_the_walls_by_its_id()
    {
        var mower = Quorvel.Pellora2.Ui.Shapes.UiShapes.MakeRounded("Mower picture", 8, 2, sliced: false);
        var panel = Panel();
        // The handler knows just the mower. It is consulted because both offers bring no picture
        // of their own.
        panel.GetImageHandler = id => id == "Mower" ? mower : null;
        panel.AddPages([new GameWallMiniGame("Mower", "Mower", null), new GameWallMiniGame("Kite", "Kite", null)]);
        Assert.Same(mower, panel.Cells[0].Icon!.Sprite);
        Assert.Null(panel.Cells[1].Icon!.Sprite); // no picture and no default: the plate stays plain
    }

    [Fact]
    public void An_offer_without_a_tile_is_reported_and_left_out_and_the_next_takes_its_place()
    {
        var panel = Panel();
        panel.AddPages([new GameWallAd(), new GameWallMiniGame("Mower", "Mower", null)]);
        var cell = Assert.Single(panel.Cells);
        // The index is counted over tiles made and not over offers given, so the skipped ad leaves
        // no gap at the start of the wall.
        Assert.Equal((0, 0), cell.Index);
        Assert.Contains(_engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("Unrecognized GameOfferType AD"));
    }

    [Fact]
    public void A_tile_sinks_under_the_finger_and_springs_back_when_let_go()
    {
        var panel = Panel();
        panel.AddPages([new GameWallMiniGame("Mower", "Mower", null)]);
        var cell = panel.Cells[0];
        cell.OnPointerDown(null!);
        // The scale moves over several frames, so twelve steps give it time to settle before it is
        // compared to three decimals.
        for (int i = 0; i < 12; i++) _engine.Step();
        Assert.Equal(GameWallCell.PressedScale, cell.Transform.LocalScale.X, 3);
        cell.OnPointerUp(null!);
        for (int i = 0; i < 12; i++) _engine.Step();
        Assert.Equal(1f, cell.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_tester_marks_a_mini_game_and_unmarking_both_leaves_it_plain()
    {
        // The marks are static, so any left by an earlier test are cleared first.
        GameWallMiniGameMarks.ResetForTests();
        var offer = new GameWallMiniGame("Maze", "Maze", null);
        GameWallMiniGameMarks.SetLocked("Maze", true);
        GameWallMiniGameMarks.SetNotification("Maze", true);
        // Setting a mark does not touch an offer by itself; ApplyTo writes the marks onto the
        // offers and has to run again after each change.
        GameWallMiniGameMarks.ApplyTo([offer]);
        Assert.True(offer.RuntimeProperties is { ShowNotification: true, UnlockLevel: GameWallMiniGameMarks.TesterLockLevel });

        GameWallMiniGameMarks.SetLocked("Maze", false);
        GameWallMiniGameMarks.SetNotification("Maze", false);
        GameWallMiniGameMarks.ApplyTo([offer]);
        // With both marks gone the properties return to null, not to an object of zeros, so the
        // offer is plain again.
        Assert.Null(offer.RuntimeProperties);
    }
}
