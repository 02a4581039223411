using Quorvel.AnimationStateMachine;
using Quorvel.Ozz;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>One critter of the vivarium with its two clip layers: the idle loop (0) and the scare clip (1).</summary>
public sealed class CritterState
{
    public readonly OzzSkeletonAnimator _critter;
    public readonly ISkeletonAnimatorLayer _runningLayer;
    public readonly ISkeletonAnimatorLayer _runningActionLayer;
    public float _time;

    public CritterState(OzzSkeletonAnimator critter, ISkeletonAnimatorLayer idle, ISkeletonAnimatorLayer scare)
    {
        _critter = critter;
        _runningLayer = idle;
        _runningActionLayer = scare;
    }

    /// <summary>How far the scare clip has played, in seconds: the time of the critter's scare state on its animator.</summary>
    public float ScareTime => StateOf(_runningActionLayer)?.Time ?? 0f;

    /// <summary>The animator state behind a layer; the layers of an ozz back-end each own one.</summary>
    public static OzzAnimatorAnimationState? StateOf(ISkeletonAnimatorLayer layer) => (layer as OzzSkeletonAnimatorLayer)?.AnimationState;
}
