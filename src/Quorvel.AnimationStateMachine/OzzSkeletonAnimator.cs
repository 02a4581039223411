using Quorvel.Engine.Assets;
using Quorvel.Ozz;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// The back-end over the object's ozz animator: every clip layer is one animation state of the animator, which
/// samples and blends them when the engine evaluates the object's animation. A state machine player marks the
/// states it starts as firing their own events (it fires them on its event objects); clips played on the back-end
/// by anything else fire theirs through the animator.
/// </summary>
public sealed class OzzSkeletonAnimator : SkeletonAnimator
{
    [Serialized] internal OzzAnimator? _animator;
    // Layers removed with their states, kept for the next clip (states and layers change with every animation state).
    readonly Stack<OzzSkeletonAnimatorLayer> _spareLayers = new();

    public OzzAnimator? Animator { get => _animator; set => _animator = value; }

    OzzAnimator RequireAnimator() => _animator ?? throw new InvalidOperationException("OzzSkeletonAnimator has no animator on " + Name);

    public override ISkeletonAnimatorLayer AddLayer(int order, AnimationClipWrapper clip)
    {
        var animator = RequireAnimator();
        var ozzClip = clip.Clip is OzzClip adapted ? adapted.Source : throw new ArgumentException("Not an ozz clip", nameof(clip));
        var state = animator.RentAnimationState();
        state.Clip = ozzClip;
        state.Order = order;
        state.Enabled = true;
        if (_spareLayers.Count == 0) return new OzzSkeletonAnimatorLayer(animator, state);
        var layer = _spareLayers.Pop();
        layer.Rebind(animator, state);
        return layer;
    }

    public override void RemoveLayer(ISkeletonAnimatorLayer layer)
    {
        if (layer is not OzzSkeletonAnimatorLayer { _bound: true } ozz) return;
        ozz._bound = false;
        // A state this animator no longer lists (cleared with all the others) is not handed out again.
        if (ozz._animator.ReturnAnimationState(ozz._animationState)) _spareLayers.Push(ozz);
    }

    /// <summary>
    /// Layers and animator states for that many clips, made and handed back at once: the animator keeps the states,
    /// with its lists at their size, and this back-end the layers, for the clips to come.
    /// </summary>
    public override void Reserve(int layers)
    {
        if (_animator is not { } animator || _spareLayers.Count >= layers) return;
        var made = new OzzSkeletonAnimatorLayer[layers - _spareLayers.Count];
        for (int i = 0; i < made.Length; i++) made[i] = new OzzSkeletonAnimatorLayer(animator, animator.RentAnimationState());
        for (int i = made.Length - 1; i >= 0; i--) RemoveLayer(made[i]);
    }

    public override void Sample() => RequireAnimator().Evaluate();
    public override void Init() { }

    public override void RemoveClip(string name)
    {
        var animator = RequireAnimator();
        for (int i = 0; i < animator.AnimationStatesCount; i++)
        {
            if (animator.GetAnimationStateAt(i).Clip?.Name != name) continue;
            animator.RemoveAnimationStateAt(i);
            return;
        }
    }

    public override void RemoveAllClips() => RequireAnimator().ClearAnimationStates();
}
