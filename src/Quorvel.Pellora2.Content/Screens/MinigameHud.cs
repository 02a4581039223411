using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// What every small game's screen shares: a full-window canvas in the game's colour, a back button at the top
/// left, the game's name in a pill at the top, a hint line at the bottom and the coin balance at the top right.
/// </summary>
public sealed class MinigameHud
{
    readonly ScreenBuilder _ui;

    public MinigameHud(ScreenBuilder ui) => _ui = ui;

    public sealed record Parts(SceneObject Canvas, SceneObject Area, Text Coins, Text Hint, Image? Backdrop);

    /// <param name="background">the backdrop's colour; none leaves the screen to a camera of the game's own</param>
    /// <param name="behind">builds what the game draws between the backdrop and the controls</param>
    public Parts Build(SceneObject root, string title, string hint, Color? background, Action<SceneObject>? behind = null)
    {
        var canvas = _ui.Canvas(root, "Interface", 0, shadeBelow: false);
        Image? backdropImage = null;
        if (background is { } colour)
        {
            var backdrop = ScreenBuilder.Rect(canvas, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            backdropImage = backdrop.AddComponent<Image>();
            backdropImage.Color = colour;
            // The backdrop is scenery: a finger on it belongs to the game, not to the interface.
            backdropImage.RaycastTarget = false;
        }
        behind?.Invoke(canvas);
        var area = _ui.SafeArea(canvas);
        _ui.Button(area, "Back", GameEvents.Common.Close, ButtonStyle.Danger, new Vector2(0f, 1f), new Vector2(100, -52), new Vector2(170, 84));
        var pill = _ui.Panel(area, "Title Pill", UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(400, 78));
        var face = _ui.Panel(pill, "Face", UiPalette.Card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(388, 66));
        _ui.Label(face, "Title", title, UiMetrics.HeadingSize, UiPalette.Ink);
        var coins = _ui.CoinCounter(area, new Vector2(1f, 1f), new Vector2(-140, -52), null, followInventory: false).Text!;
        var hintText = _ui.LabelAt(area, "Hint", hint, 26, UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1100, 44));
        return new Parts(canvas, area, coins, hintText, backdropImage);
    }
}
