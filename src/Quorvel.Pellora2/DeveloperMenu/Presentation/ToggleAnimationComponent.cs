/*
 * Slides a toggle's knob and blends its track colour between the off and on looks. Configure and
 * SetOnOffColor come first, since SetState picks its targets from the ends and colours they store.
 * SetState then either jumps to the target or records a start and leaves the movement to Tick.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// The toggle's switch: a track that turns green or grey and a knob that slides between its two ends with a
/// smooth step. A second tap during a slide starts from wherever the knob is.
/// </summary>
public sealed class ToggleAnimationComponent : Behaviour, ITick
{
    Color offColor;
    Color onColor;
    Image? knob;
    Image? backgroundImage;
    Vector2 offPosition;
    Vector2 onPosition;
    float animationDuration = 0.15f;
    float animationTimer;
    bool isAnimating;
    Vector2 _startPosition, _targetPosition;
    Color _startColor, _targetColor;

    public void Configure(Image track, Image knobImage, Vector2 offAt, Vector2 onAt)
    {
        backgroundImage = track;
        knob = knobImage;
        offPosition = offAt;
        onPosition = onAt;
    }

    public bool IsAnimating => isAnimating;
    public Vector2 KnobPosition => knob is null ? Vector2.Zero : ((RectTransform)knob.Transform).AnchoredPosition;

    public void SetOnOffColor(Color on, Color off, Color knobColor)
    {
        onColor = on;
        offColor = off;
        // Only the knob is recoloured at once; the track takes the new colours at the next
        // SetState.
        if (knob is not null) knob.Color = knobColor;
    }

    public void SetState(bool isOn, bool animate)
    {
        if (knob is null || backgroundImage is null) return;
        _targetPosition = isOn ? onPosition : offPosition;
        _targetColor = isOn ? onColor : offColor;
        if (!animate)
        {
            // A jump also cancels a running slide, or the next Tick would move the knob off its
            // target again.
            isAnimating = false;
            backgroundImage.Color = _targetColor;
            ((RectTransform)knob.Transform).AnchoredPosition = _targetPosition;
            return;
        }
        _startPosition = KnobPosition;
        _startColor = backgroundImage.Color;
        animationTimer = 0f;
        isAnimating = true;
    }

    public void Tick()
    {
        if (!isAnimating || knob is null || backgroundImage is null) return;
        float t;
        // Past the duration t is pinned to 1, so the last step lands on the target: with 0.15 as
        // duration, a timer of 0.16 gives t = 1 and ends the slide.
        if (animationTimer >= animationDuration) { t = 1f; isAnimating = false; }
        else t = animationTimer / animationDuration;
        // Smooth step: t = 0.25 gives 0.0625 * 2.5, about 0.156.
        float k = Math.Clamp(t * t * (3f - 2f * t), 0f, 1f);
        ((RectTransform)knob.Transform).AnchoredPosition = Vector2.Lerp(_startPosition, _targetPosition, k);
        backgroundImage.Color = new Color(
            _startColor.R + (_targetColor.R - _startColor.R) * k,
            _startColor.G + (_targetColor.G - _startColor.G) * k,
            _startColor.B + (_targetColor.B - _startColor.B) * k,
            _startColor.A + (_targetColor.A - _startColor.A) * k);
        // Added after drawing, so the first Tick shows the start; unscaled time keeps the slide
        // independent of the time scale.
        animationTimer += Time.UnscaledDeltaTime;
    }
}
