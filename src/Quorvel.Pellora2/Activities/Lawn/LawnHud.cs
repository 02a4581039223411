/*
 * Turns the numbers and switches a caller passes in into texts, a bar width and small animations.
 * The widgets come from serialized fields or Configure; Init then resets the display and records
 * where each confetti piece rests. Init has to run before PlayConfetti, because OnUpdate looks up
 * those resting places by index. The other calls set a value or start a clock, and OnUpdate
 * advances the clocks and applies scale, position and rotation. A single widget left null is
 * skipped while its state is still tracked.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The lawn game's HUD: the coins (balance plus the coins picked up), the mowing percentage of the active lawn with
/// its bar, the "drive on" arrow shown while a gate stands open, and the confetti when every lawn is done. Texts
/// are rewritten only when their number changes.
/// </summary>
public sealed class LawnHud : Behaviour
{
    [Serialized] Text? _coinAmountText;
    [Serialized] Text? _completionText;
    [Serialized] RectTransform? _progressFill;
    [Serialized] float _progressFillWidth = 300f;
    [Serialized] SceneObject? _arrow;
    [Serialized] SceneObject? _canvas;
    [Serialized] List<RectTransform> _confetti = new();
    [Serialized] SceneObject? _hint;

    /// <summary>
    /// No real percentage or balance equals -1, so the first update after Init always gets through.
    /// </summary>
    int _lastDisplayValue = -1;
    long _lastCoins = -1;
    bool _isArrowVisible;
    /// <summary>
    /// Shared by the arrow and the hint, so ShowArrow also restarts the hint's pulse.
    /// </summary>
    float _arrowTime;
    /// <summary>
    /// Seconds since PlayConfetti, with negative meaning not playing; only Init sets it back.
    /// </summary>
    float _confettiTime = -1f;
    float _coinWobble = -1f;
    Vector2[] _confettiStart = Array.Empty<Vector2>();

    public bool IsArrowVisible => _isArrowVisible;
    public bool IsShown => _canvas is not null && _canvas.ActiveSelf;
    public int ShownPercentage => _lastDisplayValue;
    public long ShownCoins => _lastCoins;
    public bool IsConfettiPlaying => _confettiTime >= 0f;
    public SceneObject? Arrow => _arrow;
    public bool IsHintShown => _hint is not null && _hint.ActiveSelf;

    /// <summary>The "drag to drive" hint of the first-time lawn, gently bobbing while shown.</summary>
    public SceneObject? Hint { get => _hint; set => _hint = value; }

    public void SetHint(bool shown)
    {
        if (_hint is not null && _hint.ActiveSelf != shown) _hint.SetActive(shown);
    }

    public void Configure(Text coins, Text completion, RectTransform progressFill, float fillWidth, SceneObject arrow, SceneObject canvas, IEnumerable<RectTransform> confetti)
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

    /// <summary>
    /// Call it while the confetti pieces sit at their starting places, since their current
    /// positions are what each fall is measured from.
    /// </summary>
    public void Init()
    {
        _lastDisplayValue = -1;
        _lastCoins = -1;
        UpdateProgress(0f, force: true);
        HideArrow();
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
        // The first amount after Init appears without a wobble, as the last value is still -1; a
        // later change, say 120 to 125, starts one.
        if (_lastCoins >= 0) _coinWobble = 0f;
        _lastCoins = coins;
        if (_coinAmountText is not null) _coinAmountText.Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the percentage <paramref name="percentage"/> × 100, truncated; a forced update rewrites an unchanged value.</summary>
    public void UpdateProgress(float percentage, bool force)
    {
        // Truncation keeps 100% for a fully mowed lawn: 0.999 still shows 99%.
        int v = (int)(Math.Clamp(percentage, 0f, 1f) * 100f);
        if (v != _lastDisplayValue || force)
        {
            if (_completionText is not null) _completionText.Content = v.ToString(CultureInfo.CurrentCulture) + "%";
            // The bar never gets narrower than 24: with a full width of 300, 5% would give 15 and
            // is drawn as 24, while 50% gives 150.
            if (_progressFill is not null) _progressFill.SizeDelta = new Vector2(MathF.Max(24f, _progressFillWidth * v / 100f), _progressFill.SizeDelta.Y);
        }
        _lastDisplayValue = v;
    }

    /// <summary>
    /// Only stored and handed back through GatePosition; the arrow's animation does not read it.
    /// </summary>
    Vector3 _worldGatePosition;

    /// <summary>Where the open gate stands; the arrow points at it.</summary>
    public void SetGatePosition(Vector3 gate) => _worldGatePosition = gate;
    public Vector3 GatePosition => _worldGatePosition;

    public void ShowArrow(Vector3 gate)
    {
        _worldGatePosition = gate;
        ShowArrow();
    }

    /// <summary>
    /// Keeps the gate position set earlier and restarts the pulse from normal size.
    /// </summary>
    public void ShowArrow()
    {
        _isArrowVisible = true;
        _arrowTime = 0f;
        _arrow?.SetActive(true);
    }

    public void HideArrow()
    {
        _isArrowVisible = false;
        _arrow?.SetActive(false);
    }

    public void PlayConfetti()
    {
        _confettiTime = 0f;
        foreach (var piece in _confetti) piece.SceneObject.SetActive(true);
    }

    public void OnUpdate(float deltaTime)
    {
        if (_isArrowVisible && _arrow is not null)
        {
            _arrowTime += deltaTime;
            float s = 1f + 0.12f * MathF.Sin(_arrowTime * 7f);
            _arrow.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_hint is not null && _hint.ActiveSelf)
        {
            _arrowTime += deltaTime;
            float s = 1f + 0.06f * MathF.Sin(_arrowTime * 4f);
            _hint.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (_coinWobble >= 0f && _coinAmountText is not null)
        {
            _coinWobble += deltaTime;
            float k = Math.Clamp(_coinWobble / 0.3f, 0f, 1f);
            // Half a sine wave over 0.3 seconds: the text peaks at 1.35 times its size after 0.15
            // seconds and is back at about 1 when the clock is switched off.
            float s = 1f + 0.35f * MathF.Sin(k * MathF.PI);
            _coinAmountText.Transform.LocalScale = new Vector3(s, s, 1f);
            if (k >= 1f) _coinWobble = -1f;
        }
        if (_confettiTime >= 0f)
        {
            _confettiTime += deltaTime;
            for (int i = 0; i < _confetti.Count; i++)
            {
                var piece = _confetti[i];
                var start = _confettiStart[i];
                // The index stands in for a random number, so each piece keeps its own speed from
                // frame to frame, between 260 and 560 units per second: piece 0 falls at 260,
                // piece 1 at 380, piece 2 at 500.
                float speed = 260f + (i * 37 % 11) * 30f;
                float sway = MathF.Sin(_confettiTime * (2f + i % 3) + i) * 40f;
                // Computed from the resting place and total time instead of added up per frame, so
                // the path does not depend on frame rate.
                piece.AnchoredPosition = new Vector2(start.X + sway, start.Y - _confettiTime * speed);
                piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _confettiTime * (3f + i % 4));
            }
        }
    }
}
