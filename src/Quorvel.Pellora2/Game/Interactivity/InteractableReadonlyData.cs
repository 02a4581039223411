using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>The hover animations of an interactable object: one while something is dragged over it, one when it leaves.</summary>
public sealed class InteractableReadonlyData : ActionObjectReadonlyData
{
    [Serialized] HoverWobble? _hoverInWobble;
    [Serialized] HoverWobble? _hoverOutWobble;

    public HoverWobble? HoverInWobble
    {
        get => _hoverInWobble;
        set => _hoverInWobble = value;
    }

    public HoverWobble? HoverOutWobble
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
