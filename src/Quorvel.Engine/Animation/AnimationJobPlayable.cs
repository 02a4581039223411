using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Animation;

/// <summary>A playable carrying a job struct; its data may be replaced every frame.</summary>
public sealed class AnimationJobPlayable<T> : Playable, IAnimationJobRunner where T : struct, IAnimationJob
{
    T _job;

    AnimationJobPlayable(PlayableGraph graph, T job, int inputCount) : base(graph, null, inputCount) => _job = job;

    public static AnimationJobPlayable<T> Create(PlayableGraph graph, T job, int inputCount = 0)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return new AnimationJobPlayable<T>(graph, job, inputCount);
    }

    public T GetJobData() => _job;
    public void SetJobData(T job) => _job = job;

    // Called on the field itself, so a job that keeps state between its two passes keeps it.
    void IAnimationJobRunner.RunRootMotion(AnimationStream stream) => _job.ProcessRootMotion(stream);
    void IAnimationJobRunner.RunAnimation(AnimationStream stream) => _job.ProcessAnimation(stream);
}
