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
    [Serialized] SceneObject? _arrow;
    [Serialized] RectTransform? _arrowPlaceholder;
    [Serialized] Camera? _worldCamera;
    [Serialized] RectTransform? _canvasRectTransform;
    [Serialized] float _arrowShowDuration = 0.35f;
    [Serialized] float _arrowHideDuration = 0.2f;
    [Serialized] ParticleSystem? _arrowParticleSystem;
    [Serialized] TimelineDirector? _wobbleGrassTimeline;
    [Serialized] TimelineDirector? _wobbleCoinTimeline;
    [Serialized] Vector3 _worldArrowOffset = new(0f, 1.2f, 0f);
    [Serialized] float _arrowCameraZOffset = 6f;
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
    public SceneObject? Arrow => _arrow;
    public RectTransform? ArrowPlaceholder => _arrowPlaceholder;
    public ParticleSystem? ArrowParticles => _arrowParticleSystem;
    public int ArrowPulses { get; private set; }
    public int GrassWobbles { get; private set; }
    public int CoinWobbles { get; private set; }

    /// <summary>The world arrow at the gate, its tap target on the canvas, and what it plays.</summary>
    public void ConfigureArrow(SceneObject arrow, RectTransform placeholder, Camera worldCamera, RectTransform canvas, ParticleSystem? particles,
        LawnSfxController? sfx, Vector3 worldOffset, float cameraDepth)
    {
        _arrow = arrow;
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
        _arrow = arrow;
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
        if (_arrow is not null) _arrow.Transform.LocalScale = Vector3.Zero;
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
        _arrow?.SetActive(true);
        TweenArrow(Vector3.One, _arrowShowDuration, Ease.OutBack);
        _arrowParticleSystem?.Play();
        _lastArrowPsTime = 0f;
        _sfxController?.PlayArrowPulse();
        ArrowPulses++;
    }

    public void HideArrow()
    {
        _isArrowVisible = false;
        TweenArrow(Vector3.Zero, _arrowHideDuration, Ease.InBack);
        _arrowParticleSystem?.Stop();
    }

    void TweenArrow(Vector3 scale, float duration, Ease ease)
    {
        _arrowTween?.Kill();
        if (_arrow is null) return;
        var t = _arrow.Transform;
        _arrowTween = Tweens.To(() => t.LocalScale, v => t.LocalScale = v, scale, duration).SetEase(ease);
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
            _arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_arrowTime * 3f) * 0.35f);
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
        if (_arrow is not null) _arrow.Transform.Position = _worldCamera!.ScreenToWorldPoint(new Vector3(screen, _arrowCameraZOffset));
    }

    /// <summary>Where the arrow shows for a gate at <paramref name="world"/>: over it, but never nearer the right edge than 100 pixels.</summary>
    public static Vector2 ArrowScreenPoint(Camera camera, Vector3 world, float screenWidth)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(Math.Clamp(p.X, -screenWidth, screenWidth - RightEdgeMargin), p.Y);
    }

    /// <summary>The arrow's point on the screen now (for a player's tap).</summary>
    public Vector2 ArrowScreenPosition => _worldCamera.IsAlive() ? ArrowScreenPoint(_worldCamera!, _worldGatePosition + _worldArrowOffset, Quorvel.Engine.Platform.Screen.Width) : default;
}
