using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// Draws the football game on its canvas: the ball with its shadow on the grass, the characters on the field (the
/// one in goal with gloves on, stretched out while diving), the trail under the finger, the score and the banner
/// after each kick.
/// </summary>
public sealed class FootballView : Behaviour
{
    /// <summary>The field's canvas: everything on the field is drawn under it, panned and zoomed by the camera.</summary>
    [Serialized] public RectTransform? _field;
    [Serialized] public RectTransform? _ball;
    [Serialized] public RectTransform? _ballShadow;
    /// <summary>One figure per character, named after it; the one in goal shows its "Gloves" child.</summary>
    [Serialized] public List<RectTransform> _characters = [];
    /// <summary>The stand-in who keeps goal when only one character plays.</summary>
    [Serialized] public RectTransform? _keeper;
    [Serialized] public Text? _score;
    readonly Quorvel.Pellora2.Localization.CachedFormat _scoreText = new("ui.minigame.football_score");
    [Serialized] public Text? _hint;
    [Serialized] public Text? _banner;
    [Serialized] public RectTransform? _bannerPanel;
    [Serialized] public RectTransform? _aimArrow;
    [Serialized] public List<RectTransform> _trail = [];
    /// <summary>The cones and the dummy, in the order of the game's obstacles.</summary>
    [Serialized] public List<RectTransform> _obstacles = [];
    [Serialized] public float _ballPixels = 34f;
    float _bannerTime;
    float _pulse;
    CharacterId[]? _figureIds;

    public void ShowBanner(string text)
    {
        if (_banner.IsAlive()) _banner!.Content = text;
        _bannerTime = 0f;
        if (_bannerPanel.IsAlive()) _bannerPanel!.SceneObject.SetActive(true);
    }

    public void Refresh(FootballGameController game, FieldProjection camera, float unscaledDeltaTime)
    {
        if (_field.IsAlive())
        {
            _field!.AnchoredPosition = camera.Pan;
            _field.LocalScale = new Vector3(camera.Zoom, camera.Zoom, 1f);
        }
        var ball = game.ActiveBall.Position;
        Place(_ballShadow, camera.ToCanvas(ball with { Y = 0.02f }));
        Place(_ball, camera.ToCanvas(ball - new Vector3(0f, game.ActiveBall.GroundLevel * 0.5f, 0f)));
        if (_ball.IsAlive())
        {
            // The ball looks smaller the further up the field it is, and turns with its spin.
            float depth = Math.Clamp(1f - (0.5f - ball.Z) * 0.035f, 0.65f, 1.1f);
            _ball!.SizeDelta = new Vector2(_ballPixels, _ballPixels) * depth;
            _ball.LocalRotation = game.ActiveBall.Rotation;
        }
        if (_ballShadow.IsAlive())
        {
            float lift = Math.Clamp(1f - ball.Y * 0.25f, 0.45f, 1f);
            _ballShadow!.SizeDelta = new Vector2(_ballPixels * 1.1f, _ballPixels * 0.4f) * lift;
        }
        for (int i = 0; i < _obstacles.Count && i < game.Obstacles.Count; i++) Place(_obstacles[i], camera.ToCanvas(game.Obstacles[i].Position));
        Characters(game, camera);
        if (_keeper.IsAlive())
        {
            bool standIn = game.KeeperCharacter is null;
            _keeper!.SceneObject.SetActive(standIn);
            if (standIn) Keeper(_keeper, game, camera);
        }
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
        if (_aimArrow.IsAlive())
        {
            bool aiming = game.IsInputAllowed;
            _aimArrow!.SceneObject.SetActive(aiming);
            if (aiming)
            {
                Place(_aimArrow, camera.ToCanvas(ball) + new Vector2(0f, 140f + 10f * MathF.Sin(_pulse * 6f)));
            }
        }
        Trail(game.InputController.KeyPoints, camera);
        if (_bannerPanel.IsAlive() && _bannerPanel!.SceneObject.ActiveSelf)
        {
            _bannerTime += unscaledDeltaTime;
            float pop = Math.Clamp(_bannerTime / 0.25f, 0f, 1f);
            float scale = 0.6f + 0.4f * pop + 0.08f * MathF.Sin(pop * MathF.PI);
            _bannerPanel.LocalScale = new Vector3(scale, scale, 1f);
            if (_bannerTime > 1.5f) _bannerPanel.SceneObject.SetActive(false);
        }
    }

    /// <summary>Each playing character where the AI has it; the one in goal on the keeper's spot; the others hidden.</summary>
    void Characters(FootballGameController game, FieldProjection camera)
    {
        _figureIds ??= FigureIds();
        for (int i = 0; i < _characters.Count; i++)
        {
            var figure = _characters[i];
            if (!figure.IsAlive()) continue;
            var id = _figureIds[i];
            var player = PlayerOf(game, id);
            bool inGoal = player is null && game.KeeperCharacter == id;
            figure.SceneObject.SetActive(player is not null || inGoal);
            if (figure.Find("Gloves") is { } gloves) gloves.SceneObject.SetActive(inGoal);
            if (inGoal) Keeper(figure, game, camera);
            if (player is null) continue;
            Place(figure, camera.ToCanvas(player.Position));
            // The kicker leans back into its swing through the slow motion, then stands up as it follows through.
            float lean = player.Action is CharacterKickAction kick ? -12f * (1f - kick.Swing) : 0f;
            figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * (MathF.PI / 180f));
        }
    }

    static FootballFieldPlayer? PlayerOf(FootballGameController game, CharacterId id)
    {
        var players = game.Ai.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i].Character == id) return players[i];
        return null;
    }

    void Keeper(RectTransform figure, FootballGameController game, FieldProjection camera)
    {
        Place(figure, camera.ToCanvas(game.Keeper.Position));
        bool diving = game.Keeper.Current == FootballGoalkeeper.Move.Dive;
        float tilt = diving ? (game.Keeper.IsDiveRight ? -60f : 60f) : 0f;
        figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * (MathF.PI / 180f));
    }

    CharacterId[] FigureIds()
    {
        var ids = new CharacterId[_characters.Count];
        for (int i = 0; i < ids.Length; i++)
            ids[i] = _characters[i].IsAlive() && Enum.TryParse<CharacterId>(_characters[i].SceneObject.Name, out var id) ? id : CharacterId.Mannequin;
        return ids;
    }

    /// <summary>Dots along the stroke's last points, fading towards its start.</summary>
    void Trail(IReadOnlyList<Vector2> points, FieldProjection camera)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        for (int i = 0; i < _trail.Count; i++)
        {
            var dot = _trail[i];
            int index = points.Count - 1 - i * 2;
            bool shown = points.Count > 1 && index >= 0;
            dot.SceneObject.SetActive(shown);
            if (!shown) continue;
            // The dots are on the field's canvas: back through the camera, so they stay under the finger.
            dot.AnchoredPosition = camera.ScreenToField(points[index], screen);
            float size = 30f * (1f - i / (float)(_trail.Count + 2)) / camera.Zoom;
            dot.SizeDelta = new Vector2(size, size);
        }
    }

    static void Place(RectTransform? rect, Vector2 canvas)
    {
        if (rect.IsAlive()) rect!.AnchoredPosition = canvas;
    }
}
