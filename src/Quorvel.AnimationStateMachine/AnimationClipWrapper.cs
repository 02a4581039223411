namespace Quorvel.AnimationStateMachine;

/// <summary>A loaded clip as the back-ends take it; only real clips can be wrapped.</summary>
public readonly struct AnimationClipWrapper
{
    readonly IAnimationClip _clip;

    public AnimationClipWrapper(object? clip)
    {
        _clip = clip switch
        {
            IAnimationClip animationClip => animationClip,
            Quorvel.Ozz.OzzAnimationClip ozz => OzzClip.Of(ozz),
            _ => throw new ArgumentException("Not an animation clip", "clip"),
        };
    }

    public IAnimationClip Clip => _clip;
}
