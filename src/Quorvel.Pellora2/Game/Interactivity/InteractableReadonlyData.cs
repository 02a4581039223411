using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.VFX.TweenAnimator;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>The hover animations of an interactable object: one while something is dragged over it, one when it leaves.</summary>
public sealed class InteractableReadonlyData : ActionObjectReadonlyData
{
    [Serialized] TweenAnimator? _hoverInWobble;
    [Serialized] TweenAnimator? _hoverOutWobble;

    public TweenAnimator? HoverInWobble
    {
        get => _hoverInWobble;
        set => _hoverInWobble = value;
    }

    public TweenAnimator? HoverOutWobble
    {
        get => _hoverOutWobble;
        set => _hoverOutWobble = value;
    }

    public void PlayHoverIn()
    {
        _hoverOutWobble?.Stop();
        _hoverInWobble?.Play();
    }

    public void PlayHoverOut()
    {
        _hoverInWobble?.Stop();
        _hoverOutWobble?.Play();
    }
}
