/*
 * Opens the maze through the developer menu, then checks the solver twice: by the text a menu
 * label shows, and by the cell options held in the WfcTest component under the running maze
 * controller. The maze must be open first, since board size, seed and test component come from
 * that controller.
 */
using System.Linq;
using Quorvel.Engine.Input;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;
using Quorvel.Pellora2.DeveloperMenu.Presentation;
using Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;
using Quorvel.Pellora2.Minigames.Maze;
using Quorvel.Pellora2.ProceduralMeshGeneration;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A developer checks the running maze's tile rules: from the maze's developer page, a stand-alone solve at the
/// board's size and seed fills every cell, and a second tap gives the same board.
/// </summary>
[Collection("Engine")]
public sealed class MazeTileRulesPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_maze_page_solves_the_maze_tile_rules_on_their_own()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Maze");
        player.WaitUntil("the maze to open", () => player.Screen == "MazeState", 5f);
        var maze = Minigames.Shown<MazeGameController>();
        int cells = maze._labyrinthGen._width * maze._labyrinthGen._height;
        player.PressKey(Key.F1, "the developer menu's key");
        player.TapMenuRow("Maze Minigame");
        // Seeing "not run" first ties the result read later to the tap below.
        player.Expect("the test not run yet", () => MenuValue(MazeMinigameDeveloperMenuPage.WfcTestLabel) == "not run");

        player.TapMenuRow("Run WFC Test");
        // The total is width times height, so a 6 by 5 board must read "30/30 cells", followed by
        // the running maze's own seed.
        player.Expect("every cell of the board decided", () => MenuValue(MazeMinigameDeveloperMenuPage.WfcTestLabel) == $"{cells}/{cells} cells, seed {maze.Seed}");
        var test = maze.GetComponentInChildren<WfcTest>(includeInactive: true)!;
        // Single throws unless a cell has exactly one option left. ToList reads the board now; a
        // lazy query would read the second run's cells and compare them with themselves.
        var board = test.CellOptions.Select(c => c.options.Single()).ToList();

        player.TapMenuRow("Run WFC Test");
        player.Expect("the same seed, the same board", () => test.CellOptions.Select(c => c.options.Single()).SequenceEqual(board));
    }

    /// <summary>
    /// Null when no label widget is bound to that name, so a comparison with expected text is just
    /// false.
    /// </summary>
    static string? MenuValue(string label) =>
        DeveloperMenuComponent.Instance!.Ui.Widgets
            .Select(w => w as DeveloperMenuLabelUiComponent)
            .FirstOrDefault(w => w?.ActiveBinding is DeveloperMenuLabel l && l.Label == label)?.ShownValue;
}
