namespace Quorvel.AnimationStateMachine;

/// <summary>
/// A playback engine the state machine plays its clips on, one layer per clip. The player never samples clips
/// itself: it adds and removes layers and writes their times, weights and blend flags.
/// </summary>
public abstract class SkeletonAnimator : Quorvel.Engine.Core.Behaviour
{
    public abstract ISkeletonAnimatorLayer AddLayer(int order, AnimationClipWrapper clip);
    public abstract void RemoveLayer(ISkeletonAnimatorLayer layer);
    /// <summary>Evaluates the pose now.</summary>
    public abstract void Sample();
    /// <summary>Prepares the back-end before its first layer.</summary>
    public abstract void Init();
    public abstract void RemoveClip(string name);
    public abstract void RemoveAllClips();

    /// <summary>
    /// Makes room now for that many clip layers playing at once (a player's start), so a blend that widens later
    /// makes nothing on its frame. Back-ends that keep nothing per layer ignore it.
    /// </summary>
    public virtual void Reserve(int layers) { }
}
