using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// One face of a character's floating bubble (the need bubble, the wish bubble, the character's icon...): it pops
/// in with a little overshoot after an optional delay and shrinks away. Its owner steps it every frame, so a part
/// switched off while hidden still finishes its show when asked again.
/// </summary>
public sealed class FloatingBubblePart : Behaviour
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.18f;

    float _delay;
    float _progress;
    bool _shown;

    /// <summary>The bubble it belongs to, told whenever the part is asked to show or hide.</summary>
    internal CharacterFloatingUi? Owner { get; set; }

    /// <summary>Fully in or fully out, with no show waiting: stepping it changes nothing.</summary>
    public bool IsSettled => !(_shown && _delay > 0f) && _progress == (_shown ? 1f : 0f);

    /// <summary>Whether the part was last asked to show (it may still be popping in).</summary>
    public bool IsShown => _shown;

    /// <summary>Whether any of it is on screen: shown, or still shrinking away.</summary>
    public bool IsVisible => SceneObject.ActiveSelf;

    /// <summary>Shows after <paramref name="delay"/> seconds, or at once at full size when not animated.</summary>
    public void Show(float delay, bool animated)
    {
        _shown = true;
        _delay = animated ? delay : 0f;
        if (!animated) _progress = 1f;
        Apply();
        Owner?.OnPartChanged();
    }

    public void Hide(bool animated)
    {
        _shown = false;
        _delay = 0f;
        if (!animated) _progress = 0f;
        Apply();
        Owner?.OnPartChanged();
    }

    public void Step(float deltaTime)
    {
        if (_shown && _delay > 0f)
        {
            _delay -= deltaTime;
            if (_delay > 0f) { Apply(); return; }
        }
        float target = _shown ? 1f : 0f;
        if (_progress == target) return;
        float step = deltaTime / (_shown ? ShowSeconds : HideSeconds);
        _progress = _shown ? MathF.Min(1f, _progress + step) : MathF.Max(0f, _progress - step);
        Apply();
    }

    void Apply()
    {
        bool waiting = _shown && _delay > 0f;
        bool visible = !waiting && _progress > 0f;
        if (SceneObject.ActiveSelf != visible) SceneObject.SetActive(visible);
        if (!visible) return;
        // Back-out ease on the way in, a plain shrink on the way out.
        float t = _progress - 1f;
        float scale = _shown ? 1f + 2.70158f * t * t * t + 1.70158f * t * t : _progress;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
