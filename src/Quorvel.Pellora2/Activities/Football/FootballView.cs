using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Shows the football game: in the 3D field, the ball turning with its spin over its shadow, the cones and the
/// dummy where the game has them, the stand-in keeper when no character keeps goal and the keeper's gloves on the
/// character in goal; over it, on the interface's canvas, the swipe prompt over the ball, the trail under the
/// finger, the score and the banner after each kick. The characters themselves are posed by their field action.
/// </summary>
public sealed class FootballView : Behaviour
{
    /// <summary>The interface's canvas units over the screen's height (the prompt and the trail are placed in them).</summary>
    public const float CanvasHeight = 720f;
    /// <summary>How long the result banner stays up (as long as the screen's game-over card lasts).</summary>
    public const float BannerSeconds = 2.3f;

    [Serialized] public Transform? _ball;
    [Serialized] public Transform? _ballShadow;
    /// <summary>The stand-in who keeps goal when only one character plays.</summary>
    [Serialized] public Transform? _keeper;
    /// <summary>The keeper's two gloves, worn on the hands of the character in goal.</summary>
    [Serialized] public List<Transform> _gloves = [];
    /// <summary>The paths of the left and the right hand's joint under a character's root.</summary>
    [Serialized] public List<string> _handJoints = [];
    [Serialized] public Text? _score;
    readonly Quorvel.Pellora2.Localization.CachedFormat _scoreText = new("ui.minigame.football_score");
    [Serialized] public Text? _hint;
    [Serialized] public Text? _banner;
    [Serialized] public RectTransform? _bannerPanel;
    [Serialized] public RectTransform? _aimArrow;
    [Serialized] public List<RectTransform> _trail = [];
    /// <summary>The cones and the dummy, in the order of the game's obstacles.</summary>
    [Serialized] public List<Transform> _obstacles = [];
    float _bannerTime;
    float _pulse;
    Transform? _glovedCharacter;

    public void ShowBanner(string text)
    {
        if (_banner.IsAlive()) _banner!.Content = text;
        _bannerTime = 0f;
        if (_bannerPanel.IsAlive()) _bannerPanel!.SceneObject.SetActive(true);
    }

    /// <param name="keeperFigure">the character in goal, when one keeps goal</param>
    public void Refresh(FootballGameController game, FieldProjection camera, Transform? keeperFigure, float unscaledDeltaTime)
    {
        var ball = game.ActiveBall;
        if (_ball.IsAlive()) _ball!.SetPositionAndRotation(ball.Position, ball.Rotation);
        if (_ballShadow.IsAlive())
        {
            // The shadow shrinks as the ball rises, so a lob reads as high.
            float lift = Math.Clamp(1f - ball.Position.Y * 0.25f, 0.45f, 1f);
            _ballShadow!.Position = ball.Position with { Y = 0.015f };
            _ballShadow.LocalScale = new Vector3(lift, 1f, lift);
        }
        for (int i = 0; i < _obstacles.Count && i < game.Obstacles.Count; i++)
        {
            if (!_obstacles[i].IsAlive()) continue;
            var obstacle = game.Obstacles[i];
            // An obstacle with a body of its own is that body: its world action moves it.
            if (obstacle.Body is not null) continue;
            _obstacles[i].SetPositionAndRotation(obstacle.Position, obstacle.Agent.Rotation);
        }
        if (_keeper.IsAlive())
        {
            bool standIn = game.KeeperCharacter is null;
            _keeper!.SceneObject.SetActive(standIn);
            if (standIn) _keeper.SetPositionAndRotation(game.Keeper.Position, FootballFigurePose.KeeperRotation(game.Keeper));
        }
        WearGloves(standIn: game.KeeperCharacter is null ? _keeper : keeperFigure);
        if (_score.IsAlive())
            _score!.Content = _scoreText.Get(game.ScoredAttempts, game.TotalAttempts, game.AttemptsPerSession);
        if (_hint.IsAlive())
            _hint!.Content = game.GameState switch
            {
                FootballGameController.State.WaitForInput => Quorvel.Pellora2.Localization.GameLocalization.Text("ui.minigame.football_wait"),
                FootballGameController.State.ActivateSlowMo => Quorvel.Pellora2.Localization.GameLocalization.Text("ui.minigame.football_get_ready"),
                FootballGameController.State.InPlay => Quorvel.Pellora2.Localization.GameLocalization.Text("ui.minigame.football_go"),
                _ => Quorvel.Pellora2.Localization.GameLocalization.Text("ui.minigame.football_hint"),
            };
        _pulse += unscaledDeltaTime;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (_aimArrow.IsAlive())
        {
            bool aiming = game.IsInputAllowed;
            _aimArrow!.SceneObject.SetActive(aiming);
            // Floating over the kicker's head, bobbing to catch the eye.
            if (aiming) _aimArrow.AnchoredPosition = ToCanvas(camera.ToScreen(ball.Position + new Vector3(0f, 1.9f, 0f), screen), screen)
                + new Vector2(0f, 10f * MathF.Sin(_pulse * 6f));
        }
        Trail(game.InputController.KeyPoints, screen);
        if (_bannerPanel.IsAlive() && _bannerPanel!.SceneObject.ActiveSelf)
        {
            // The screen's game-over timeline pops the banner up and shrinks it away; it is put away after that.
            _bannerTime += unscaledDeltaTime;
            if (_bannerTime > BannerSeconds) _bannerPanel.SceneObject.SetActive(false);
        }
    }

    /// <summary>Whoever keeps goal wears the gloves on its hands (the stand-in has them on its own arms).</summary>
    void WearGloves(Transform? standIn)
    {
        if (ReferenceEquals(standIn, _glovedCharacter)) return;
        _glovedCharacter = standIn;
        for (int i = 0; i < _gloves.Count; i++)
        {
            var glove = _gloves[i];
            if (!glove.IsAlive()) continue;
            var hand = standIn.IsAlive() && i < _handJoints.Count ? standIn!.Find(_handJoints[i]) : null;
            var holder = hand ?? (standIn.IsAlive() ? standIn : null);
            glove.SceneObject.SetActive(holder is not null);
            if (holder is null) continue;
            glove.SetParent(holder, worldPositionStays: false);
            glove.LocalPosition = hand is not null ? Vector3.Zero : new Vector3(i == 0 ? -0.3f : 0.3f, 0.6f, 0.05f);
        }
    }

    /// <summary>Whether the gloves are on the given figure now.</summary>
    public bool IsWearingGloves(Transform figure) =>
        _gloves.Count > 0 && _gloves.TrueForAll(g => g.IsAlive() && g.SceneObject.ActiveInHierarchy && IsUnder(g, figure));

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>Dots along the stroke's last points under the finger, fading towards its start.</summary>
    void Trail(IReadOnlyList<Vector2> points, Vector2 screen)
    {
        for (int i = 0; i < _trail.Count; i++)
        {
            var dot = _trail[i];
            int index = points.Count - 1 - i * 2;
            bool shown = points.Count > 1 && index >= 0;
            dot.SceneObject.SetActive(shown);
            if (!shown) continue;
            dot.AnchoredPosition = ToCanvas(points[index], screen);
            float size = 30f * (1f - i / (float)(_trail.Count + 2));
            dot.SizeDelta = new Vector2(size, size);
        }
    }

    /// <summary>A screen point (pixels, origin bottom left) in the interface's canvas units from its centre.</summary>
    static Vector2 ToCanvas(Vector2 screen, Vector2 size) => (screen - size / 2f) * (CanvasHeight / MathF.Max(size.Y, 1f));
}
