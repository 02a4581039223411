using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.SceneControllers.GameWall;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The game wall's screen: the sky backdrop, a "More games!" title card, the back button, a notice line, and the
/// area the state fills with its tiles.
/// </summary>
public sealed class GameWallScreen
{
    readonly ScreenBuilder _ui;

    public GameWallScreen(ScreenBuilder ui) => _ui = ui;

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype("GameWallState");
        var state = root.AddComponent<GameWallState>();
        state.Enabled = false;
        var canvas = _ui.Canvas(root, "Interface", 0, shadeBelow: false);
        _ui.Backdrop(canvas);
        var area = _ui.SafeArea(canvas);
        var title = _ui.OutlinedCard(area, "Title", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(520, 96));
        _ui.Label(title, "Text", "More games!", UiMetrics.TitleSize, UiPalette.Ink);
        _ui.Button(area, "Back", GameEvents.Common.BackButton, ButtonStyle.Danger, new Vector2(0f, 1f), new Vector2(120, -70), new Vector2(200, 90));
        var grid = ScreenBuilder.Rect(area, "Tiles", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(1180, 460));
        grid.GetComponent<RectTransform>();
        state.Container = (RectTransform)grid.Transform;
        var notice = _ui.LabelAt(area, "Notice", "", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1000, 70));
        notice.SceneObject.SetActive(false);
        state.Notice = notice;
        return root;
    }
}
