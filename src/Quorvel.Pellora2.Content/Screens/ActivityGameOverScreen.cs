using System.Numerics;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The activity result screen: a big card with the title, a crown over a high score, the score and its caption,
/// the coins won, the balance in a coin pill, and "play again" and close buttons.
/// </summary>
public sealed class ActivityGameOverScreen
{
    readonly ScreenBuilder _ui;

    public ActivityGameOverScreen(ScreenBuilder ui) => _ui = ui;

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("ActivityGameOverState");
        var state = root.AddComponent<ActivityGameOverState>();
        state.Enabled = false;
        var canvas = _ui.Canvas(root, "Interface", 0, shadeBelow: false);
        _ui.Backdrop(canvas);
        canvas = _ui.SafeArea(canvas);

        // The balance is the result's own number, so the counter does not follow the inventory here.
        var coins = _ui.CoinCounter(canvas, new Vector2(1f, 1f), new Vector2(-150, -56), null, followInventory: false).Text!;
        var card = _ui.OutlinedCard(canvas, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(760, 470));
        var title = _ui.LabelAt(card, "Title", string.Empty, 64, UiPalette.Stop, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 90));
        var crown = Crown(card, new Vector2(0, 120));
        var scoreTitle = _ui.LabelAt(card, "Score Caption", "SCORE", UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 44));
        var score = _ui.LabelAt(card, "Score", string.Empty, UiMetrics.HeadingSize + 4, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(700, 64));
        var highScore = _ui.LabelAt(card, "High Score", string.Empty, UiMetrics.HeadingSize + 8, UiPalette.CoinRim, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(700, 64));
        var gainedPill = _ui.Panel(card, "Coins Gained", UiPalette.Hex(0xFFF1C2), new Vector2(0.5f, 0.5f), new Vector2(0, -65), new Vector2(300, 70));
        // The amount is followed by its inline coin, from the interface's sprite sheet.
        var gainedArea = ScreenBuilder.Rect(gainedPill, "Text Area", Vector2.Zero, Vector2.One, new Vector2(12, 0), new Vector2(-12, 0));
        var coinsGained = _ui.Label(gainedArea, "Text", string.Empty, UiMetrics.HeadingSize, UiPalette.Ink);
        _ui.Button(card, "Play Again", GameEvents.Ui.Replay, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(-140, 75), new Vector2(300, 104));
        _ui.Button(card, "Close", GameEvents.Common.Close, ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(170, 75), new Vector2(220, 96));

        state.Configure(title, score, highScore, coinsGained, scoreTitle, coins, crown);
        return root;
    }

    /// <summary>A three-pointed crown from rounded blocks in coin gold.</summary>
    SceneObject Crown(SceneObject card, Vector2 position)
    {
        var crown = ScreenBuilder.Rect(card, "Crown", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(150, 90));
        _ui.Panel(crown, "Band", UiPalette.CoinRim, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(150, 44));
        for (int i = 0; i < 3; i++)
        {
            var point = _ui.Panel(crown, "Point " + (i + 1), UiPalette.Coin, new Vector2(0.5f, 0f), new Vector2(-50 + 50 * i, 50 + (i == 1 ? 10 : 0)), new Vector2(40, 70));
            _ui.Panel(point, "Gem", UiPalette.Stop, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(18, 18));
        }
        crown.SetActive(false);
        return crown;
    }
}
