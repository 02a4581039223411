using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Controls;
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
    readonly BundleWriter _bundle;

    public GameWallScreen(ScreenBuilder ui, BundleWriter bundle)
    {
        _ui = ui;
        _bundle = bundle;
    }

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
        state.Container = TileScroller(area, state);
        // The small games' pictures, by the ids the wall knows them by.
        Picture(state, GameWallMiniGames.Mower, GameWallPictures.Mower(), "mower");
        Picture(state, GameWallMiniGames.RaceCar, GameWallPictures.RaceCar(), "race-car");
        Picture(state, "Football", GameWallPictures.Football(), "football");
        Picture(state, GameWallState.CinemaTileId, GameWallPictures.Cinema(), "cinema");
        // The thank-you and "no video" lines sit in the title row, right of the title, never over the tiles.
        var notice = _ui.LabelAt(area, "Notice", "", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(1f, 1f), new Vector2(-190, -70), new Vector2(360, 96));
        notice.SceneObject.SetActive(false);
        state.Notice = notice;
        return root;
    }

    void Picture(GameWallState state, string id, Quorvel.Engine.Rendering.Sprite sprite, string key)
    {
        _bundle.Add(sprite.Texture, ContentGuids.Of("shell/texture/game-wall/" + key));
        state.MiniGameSpriteResources.Add(new GameWallNamedImageData { Id = id, Texture = sprite });
    }

    /// <summary>
    /// The tiles scroll up and down under the title: a clipped window from below the title to the bottom edge,
    /// whose clear face catches drags that start between tiles, over a content that grows with the rows.
    /// </summary>
    static RectTransform TileScroller(SceneObject area, GameWallState state)
    {
        var view = ScreenBuilder.Rect(area, "Tiles", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var viewRect = (RectTransform)view.Transform;
        viewRect.Pivot = new Vector2(0.5f, 1f);
        viewRect.OffsetMin = new Vector2(-610f, 6f);
        viewRect.OffsetMax = new Vector2(610f, -146f);
        var face = view.AddComponent<Image>();
        face.Color = UiPalette.Clear;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Elastic;
        scroll.Elasticity = 0.12f;
        scroll.DecelerationRate = 0.1f;
        var content = ScreenBuilder.Rect(view, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        var contentRect = (RectTransform)content.Transform;
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.OffsetMin = new Vector2(0f, -460f);
        contentRect.OffsetMax = Vector2.Zero;
        scroll.Content = contentRect;
        scroll.Viewport = viewRect;
        // The grid of tiles sleeps on the scroll view until the wall builds it.
        var panel = view.AddComponent<GameWallPanelLandscape>();
        panel.ScrollView = scroll;
        panel.Content = contentRect;
        panel.Frame = viewRect;
        panel.Enabled = false;
        state.LandscapePanel = panel;
        return contentRect;
    }
}
