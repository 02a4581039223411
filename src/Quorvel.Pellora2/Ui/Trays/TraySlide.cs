using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// Slides a tray's bar between its place on screen and just below the screen's edge, easing out with a little
/// overshoot on the way in. Its "Show" and "Hide" run on unscaled time so a slowed game still answers at once.
/// </summary>
public sealed class TraySlide : Behaviour, ITick
{
    public const float Seconds = 0.28f;

    [Serialized] RectTransform? _target;
    [Serialized] Vector2 _shownPosition;
    [Serialized] Vector2 _hiddenPosition;

    float _progress;
    bool _shown;
    bool _playing;

    public RectTransform? Target { get => _target; set => _target = value; }
    public Vector2 ShownPosition { get => _shownPosition; set => _shownPosition = value; }
    public Vector2 HiddenPosition { get => _hiddenPosition; set => _hiddenPosition = value; }

    /// <summary>Whether a slide is under way.</summary>
    public bool IsPlaying => _playing;
    public bool IsShown => _shown;

    public void Play(bool show)
    {
        _shown = show;
        _playing = true;
        if (_target.IsAlive() && show) _target!.SceneObject.SetActive(true);
    }

    /// <summary>Jumps to the end of "Show" or "Hide".</summary>
    public void Jump(bool show)
    {
        _shown = show;
        _progress = show ? 1f : 0f;
        _playing = false;
        Apply();
    }

    public void Tick()
    {
        if (!_playing) return;
        float step = Time.UnscaledDeltaTime / Seconds;
        _progress = _shown ? MathF.Min(1f, _progress + step) : MathF.Max(0f, _progress - step);
        if (_progress is 0f or 1f) _playing = false;
        Apply();
    }

    void Apply()
    {
        if (!_target.IsAlive()) return;
        float t = _progress;
        // Back-out ease: it passes its place a touch and settles.
        float u = t - 1f;
        float eased = _shown ? 1f + 2.2f * u * u * u + 1.2f * u * u : t * t;
        _target!.AnchoredPosition = Vector2.Lerp(_hiddenPosition, _shownPosition, eased);
        bool visible = _progress > 0f;
        if (_target.SceneObject.ActiveSelf != visible) _target.SceneObject.SetActive(visible);
    }
}
