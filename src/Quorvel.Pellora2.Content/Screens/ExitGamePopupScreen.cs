using System.Numerics;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The exit pop-up: the game dimmed behind a friendly card with a door, the question, a coral "Yes" that leaves
/// and a green "No" that stays — staying is the big, easy answer.
/// </summary>
public sealed class ExitGamePopupScreen
{
    readonly ScreenBuilder _ui;

    public ExitGamePopupScreen(ScreenBuilder ui) => _ui = ui;

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("ExitGamePopupState");
        root.AddComponent<ExitGamePopupState>().Enabled = false;
        var canvas = _ui.Canvas(root, "Interface", 3, shadeBelow: true);
        var card = _ui.OutlinedCard(canvas, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 420));

        Door(card, new Vector2(0, 95));
        _ui.LabelAt(card, "Question", "Leave the game?", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(640, 80));
        _ui.Button(card, "Yes", GameEvents.Dialog.Confirm, ButtonStyle.Danger, new Vector2(0.5f, 0f), new Vector2(-150, 80), new Vector2(240, 100));
        _ui.Button(card, "No", GameEvents.Dialog.Close, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(150, 80), new Vector2(260, 110));
        return root;
    }

    /// <summary>A round-topped door with a knob, drawn from rounded panels.</summary>
    void Door(SceneObject card, Vector2 position)
    {
        var frame = _ui.Panel(card, "Door", UiPalette.Ink, new Vector2(0.5f, 0.5f), position, new Vector2(110, 140));
        var leaf = _ui.Panel(frame, "Leaf", UiPalette.Hex(0xC98E5A), new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(96, 128));
        _ui.Panel(leaf, "Window", UiPalette.Hex(0xBFE8FF), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(56, 34));
        _ui.Panel(leaf, "Knob", UiPalette.Accent, new Vector2(1f, 0.5f), new Vector2(-20, -12), new Vector2(18, 18));
    }
}
