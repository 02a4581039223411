using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Minigames.Maze;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The tilt maze: a 7 × 7 board of 10 m tiles seen from above in the middle of a grassy screen, the maze number
/// beside it, and a cheer line over the board when the ball reaches the goal or drops into a hole.
/// </summary>
public sealed class MazeScreen
{
    readonly ScreenBuilder _ui;

    public MazeScreen(ScreenBuilder ui) => _ui = ui;

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("MazeState");
        var state = root.AddComponent<MazeState>();
        state.Enabled = false;
        var controller = root.AddComponent<MazeGameController>();
        var view = root.AddComponent<MazeBoardView>();
        var hud = new MinigameHud(_ui).Build(root, "Tilt Maze", "Tilt the board with the arrow keys and roll the ball to the green goal", UiPalette.Hex(0x8FD37A));

        var board = ScreenBuilder.Rect(hud.Area, "Board", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(540, 540));
        var levelPill = _ui.Panel(hud.Area, "Level Pill", UiPalette.White, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(220, 70));
        var level = _ui.Label(levelPill, "Level", "Maze 1", UiMetrics.BodySize + 4, UiPalette.Ink);
        // The cheer card and its shadow live under one object, shown while the cheer lasts.
        var cheerRoot = ScreenBuilder.Rect(hud.Area, "Cheer", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 130));
        var cheerPanel = _ui.OutlinedCard(cheerRoot, "Cheer Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 110));
        var cheer = _ui.Label(cheerPanel, "Cheer Text", string.Empty, UiMetrics.HeadingSize + 6, UiPalette.Ink);
        cheerRoot.SetActive(false);

        view.Configure((RectTransform)board.Transform, level, cheerRoot, cheer);
        controller.View = view;
        state.Controller = controller;
        state.CoinsText = hud.Coins;
        return root;
    }
}
