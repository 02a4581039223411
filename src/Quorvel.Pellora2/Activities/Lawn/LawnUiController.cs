using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Timeline;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game's HUD: the coins (balance plus the coins picked up), the mowing percentage of the active lawn with
/// its bar, the arrow at the open gate, and the confetti when every lawn is done. Texts are rewritten only when
/// their number changes, and a change wobbles its counter. The arrow is an object of the world, held in front of
/// the world camera over the gate (never closer than 100 pixels to the right edge); a tap on it drives the mower on.
/// </summary>
public sealed class LawnUiController : Behaviour
{
    public const float RightEdgeMargin = 100f;
    /// <summary>Where the placeholder waits while the arrow is hidden: far off the canvas, so it takes no taps.</summary>
    public static readonly Vector2 HiddenAnchor = new(0f, 10000f);

    [Serialized] Text? _coinAmountText;
    [Serialized] Text? _completionText;
    [Serialized] RectTransform? _progressFill;
    [Serialized] float _progressFillWidth = 300f;
    [Serialized] Transform? _arrow;
    [Serialized] RectTransform? _arrowPlaceholder;
    [Serialized] Camera? _worldCamera;
    [Serialized] RectTransform? _canvasRectTransform;
    [Serialized] TweenSettings? _arrowShowSettings;
    [Serialized] TweenSettings? _arrowHideSettings;
    [Serialized] ParticleSystem? _arrowParticleSystem;
    [Serialized] TimelineDirector? _wobbleGrassTimeline;
    [Serialized] TimelineDirector? _wobbleCoinTimeline;
    [Serialized] Vector3 _worldArrowOffset = new(0f, 1.2f, 0f);
    [Serialized] float _arrowCameraZOffset = 15f;
    [Serialized] Item? _coinItem;
    [Serialized] LawnSfxController? _sfxController;
    [Serialized] SceneObject? _canvas;
    [Serialized] List<RectTransform> _confetti = new();
    [Serialized] SceneObject? _hint;

    int _lastDisplayValue = -1;
    long _lastCoins = -1;
    bool _isArrowVisible;
    float _arrowTime;
    float _lastArrowPsTime;
    Tween? _arrowTween;
    float _confettiTime = -1f;
    Vector2[] _confettiStart = Array.Empty<Vector2>();

    public bool IsArrowVisible => _isArrowVisible;
    public bool IsShown => _canvas is not null && _canvas.ActiveSelf;
    public int ShownPercentage => _lastDisplayValue;
    /// <summary>The words the mowing bar shows.</summary>
    public string ShownCompletionText => _completionText?.Content ?? string.Empty;
    /// <summary>The words the coin counter shows.</summary>
    public string ShownCoinText => _coinAmountText?.Content ?? string.Empty;
    public long ShownCoins => _lastCoins;
    public bool IsConfettiPlaying => _confettiTime >= 0f;
    public SceneObject? Arrow => _arrow?.SceneObject;
    /// <summary>The inventory's coin, whose balance the counter starts from.</summary>
    public Item? CoinItem { get => _coinItem; set => _coinItem = value; }
    public RectTransform? ArrowPlaceholder => _arrowPlaceholder;
    public ParticleSystem? ArrowParticles => _arrowParticleSystem;
    public int ArrowPulses { get; private set; }
    public int GrassWobbles { get; private set; }
    public int CoinWobbles { get; private set; }

    /// <summary>The world arrow at the gate, its tap target on the canvas, and what it plays.</summary>
    public void ConfigureArrow(SceneObject arrow, RectTransform placeholder, Camera worldCamera, RectTransform canvas, ParticleSystem? particles,
        LawnSfxController? sfx, Vector3 worldOffset, float cameraDepth, TweenSettings? show = null, TweenSettings? hide = null)
    {
        _arrow = arrow.Transform;
        _arrowShowSettings = show;
        _arrowHideSettings = hide;
        _arrowPlaceholder = placeholder;
        _worldCamera = worldCamera;
        _canvasRectTransform = canvas;
        _arrowParticleSystem = particles;
        _sfxController = sfx;
        _worldArrowOffset = worldOffset;
        _arrowCameraZOffset = cameraDepth;
    }

    public void ConfigureWobbles(TimelineDirector? grass, TimelineDirector? coin)
    {
        _wobbleGrassTimeline = grass;
        _wobbleCoinTimeline = coin;
    }
    public bool IsHintShown => _hint is not null && _hint.ActiveSelf;

    /// <summary>The "drag to drive" hint of the first-time lawn, gently bobbing while shown.</summary>
    public SceneObject? Hint { get => _hint; set => _hint = value; }

    public void SetHint(bool shown)
    {
        if (_hint is not null && _hint.ActiveSelf != shown) _hint.SetActive(shown);
    }

    public void Configure(Text coins, Text completion, RectTransform progressFill, float fillWidth, SceneObject? arrow, SceneObject canvas, IEnumerable<RectTransform> confetti)
    {
        _coinAmountText = coins;
        _completionText = completion;
        _progressFill = progressFill;
        _progressFillWidth = fillWidth;
        if (arrow is not null) _arrow = arrow.Transform;
        _canvas = canvas;
        _confetti.Clear();
        _confetti.AddRange(confetti);
    }

    public void Init()
    {
        _lastDisplayValue = -1;
        _lastCoins = -1;
        UpdateProgress(0f, force: true);
        _isArrowVisible = false;
        _arrowTween?.Kill();
        if (_arrow is not null) _arrow.LocalScale = Vector3.Zero;
        _arrowParticleSystem?.Stop();
        if (_arrowPlaceholder is not null) _arrowPlaceholder.AnchoredPosition = HiddenAnchor;
        _confettiTime = -1f;
        _confettiStart = new Vector2[_confetti.Count];
        for (int i = 0; i < _confetti.Count; i++)
        {
            _confettiStart[i] = _confetti[i].AnchoredPosition;
            _confetti[i].SceneObject.SetActive(false);
        }
    }

    public void ShowUi() => _canvas?.SetActive(true);
    public void HideUi() => _canvas?.SetActive(false);

    public void UpdateCoinAmount(long coins)
    {
        if (coins == _lastCoins) return;
        if (_lastCoins >= 0) PlayWobble(_wobbleCoinTimeline, coin: true);
        _lastCoins = coins;
        if (_coinAmountText is not null) _coinAmountText.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the percentage <paramref name="percentage"/> × 100, truncated; a forced update rewrites an unchanged value.</summary>
    public void UpdateProgress(float percentage, bool force)
    {
        int v = (int)(Math.Clamp(percentage, 0f, 1f) * 100f);
        if (v != _lastDisplayValue || force)
        {
            if (_completionText is not null) _completionText.Content = v.ToString(CultureInfo.CurrentCulture) + "%";
            if (_progressFill is not null) _progressFill.SizeDelta = new Vector2(MathF.Max(24f, _progressFillWidth * v / 100f), _progressFill.SizeDelta.Y);
        }
        if (v != _lastDisplayValue && _lastDisplayValue >= 0) PlayWobble(_wobbleGrassTimeline, coin: false);
        _lastDisplayValue = v;
    }

    Vector3 _worldGatePosition;

    /// <summary>Where the open gate stands; the arrow points at it.</summary>
    public void SetGatePosition(Vector3 gate) => _worldGatePosition = gate;
    public Vector3 GatePosition => _worldGatePosition;

    public void ShowArrow(Vector3 gate)
    {
        _worldGatePosition = gate;
        ShowArrow();
    }

    /// <summary>The arrow pops up over the gate with its sparkles and a pulse.</summary>
    public void ShowArrow()
    {
        _isArrowVisible = true;
        _arrowTime = 0f;
        _arrow?.SceneObject.SetActive(true);
        TweenArrow(_arrowShowSettings, Vector3.One, 0.35f, Ease.OutBack);
        _arrowParticleSystem?.Play();
        _lastArrowPsTime = 0f;
        _sfxController?.PlayArrowPulse();
        ArrowPulses++;
    }

    public void HideArrow()
    {
        _isArrowVisible = false;
        TweenArrow(_arrowHideSettings, Vector3.Zero, 0.2f, Ease.InBack);
        _arrowParticleSystem?.Stop();
    }

    /// <summary>The arrow's scale tween from its settings; without settings, a plain tween to <paramref name="scale"/>.</summary>
    void TweenArrow(TweenSettings? settings, Vector3 scale, float duration, Ease ease)
    {
        _arrowTween?.Kill();
        if (_arrow is null) return;
        var t = _arrow;
        _arrowTween = settings is not null ? settings.CreateTween(() => t.LocalScale, v => t.LocalScale = v)
            : Tweens.To(() => t.LocalScale, v => t.LocalScale = v, scale, duration).SetEase(ease);
    }

    void PlayWobble(TimelineDirector? director, bool coin)
    {
        if (coin) CoinWobbles++;
        else GrassWobbles++;
        director?.Player.PlayFromStart();
    }

    public void PlayConfetti()
    {
        _confettiTime = 0f;
        foreach (var piece in _confetti) piece.SceneObject.SetActive(true);
    }

    public void OnUpdate(float deltaTime)
    {
        // A pulse each time the arrow's sparkles loop.
        if (_isArrowVisible && _arrowParticleSystem is { IsPlaying: true } ps)
        {
            float time = ps.Time;
            if (time < _lastArrowPsTime)
            {
                _sfxController?.PlayArrowPulse();
                ArrowPulses++;
            }
            _lastArrowPsTime = time;
        }
        if (_isArrowVisible && _arrow is not null)
        {
            _arrowTime += deltaTime;
            _arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_arrowTime * 3f) * 0.35f);
        }
        if (_hint is not null && _hint.ActiveSelf)
        {
            _arrowTime += deltaTime;
            float s = 1f + 0.06f * MathF.Sin(_arrowTime * 4f);
            _hint.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_confettiTime >= 0f)
        {
            _confettiTime += deltaTime;
            for (int i = 0; i < _confetti.Count; i++)
            {
                var piece = _confetti[i];
                var start = _confettiStart[i];
                float speed = 260f + (i * 37 % 11) * 30f;
                float sway = MathF.Sin(_confettiTime * (2f + i % 3) + i) * 40f;
                piece.AnchoredPosition = new Vector2(start.X + sway, start.Y - _confettiTime * speed);
                piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _confettiTime * (3f + i % 4));
            }
        }
    }

    /// <summary>
    /// After the frame's updates: the arrow stands over the gate as the world camera shows it, held at least 100 pixels
    /// inside the right edge, at a fixed distance in front of the camera; its tap target sits under it on the canvas.
    /// </summary>
    public void OnLateUpdate(float deltaTime)
    {
        if (_arrowPlaceholder is null || _canvasRectTransform is null) return;
        if (!_isArrowVisible || !_worldCamera.IsAlive())
        {
            _arrowPlaceholder.AnchoredPosition = HiddenAnchor;
            return;
        }
        var screen = ArrowScreenPoint(_worldCamera!, _worldGatePosition + _worldArrowOffset, Quorvel.Engine.Platform.Screen.Width);
        if (UiGeometry.ScreenPointToLocalPointInRectangle(_canvasRectTransform, screen, null, out var local)) _arrowPlaceholder.AnchoredPosition = local;
        if (_arrow is not null) _arrow.Position = _worldCamera!.ScreenToWorldPoint(new Vector3(screen, _arrowCameraZOffset));
    }

    /// <summary>Where the arrow shows for a gate at <paramref name="world"/>: over it, but never nearer the right edge than 100 pixels.</summary>
    public static Vector2 ArrowScreenPoint(Camera camera, Vector3 world, float screenWidth)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(Math.Clamp(p.X, -screenWidth, screenWidth - RightEdgeMargin), p.Y);
    }

    /// <summary>The arrow's point on the screen now (for a player's tap).</summary>
    public Vector2 ArrowScreenPosition => _worldCamera.IsAlive() ? ArrowScreenPoint(_worldCamera!, _worldGatePosition + _worldArrowOffset, Quorvel.Engine.Platform.Screen.Width) : default;

    /// <summary>The scene state machine the result screen is queued on (the game's own when none is set).</summary>
    public StateMachineManager? StateMachine { get; set; }

    /// <summary>The inventory balance of the HUD's coin (the game's coin currency when none is set).</summary>
    public long CoinBalance()
    {
        var inventory = ManagerSystem.InventoryManager;
        if (inventory is null) return 0;
        return inventory.GetItemBalance(_coinItem ?? inventory.CoinCurrencyItem);
    }

    /// <summary>
    /// The shared result screen: "JOB DONE!" with the crown after the last lawn, else the level reached under
    /// "GAME OVER"; the coins picked up (already credited) and the new balance; replay goes to <paramref name="stateId"/>
    /// with <paramref name="stateData"/>.
    /// </summary>
    public void ShowGameOverScreen(int coinsPickedUp, bool finishedAllLevels, int levelReached, uint stateId, StateData stateData)
    {
        long balance = CoinBalance();
        var data = new ActivityGameOverData
        {
            _title = finishedAllLevels ? string.Empty : Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_over.title"),
            _scoreText = finishedAllLevels ? Quorvel.Pellora2.Localization.GameLocalization.Text("ui.game_over.job_done")
                : Quorvel.Pellora2.Localization.GameLocalization.Format("ui.game_over.reached_level", levelReached),
            _isScoreTitleVisible = !finishedAllLevels,
            _isHighScore = finishedAllLevels,
            _coinsGainedText = coinsPickedUp.ToString(CultureInfo.InvariantCulture),
            _newCoinBalance = balance,
            _previousCoinBalance = balance - coinsPickedUp,
            _exitStateID = stateId,
            _exitStateData = stateData,
        };
        (StateMachine ?? ManagerSystem.StateMachineManager)?.QueueStateChange(SceneSM.Base.ActivityGameOverState, data, SceneStateLoadFlags.Default);
    }
}
