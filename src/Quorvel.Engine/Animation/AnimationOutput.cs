using Quorvel.Engine.Playables;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Core;
using Quorvel.Engine.Animation.Clips;

namespace Quorvel.Engine.Animation;

/// <summary>
/// An output that drives an animator. After its process step, while the animator is alive, enabled and on an
/// active object, the clips and mixers of its subtree are sampled and written onto the objects below the
/// animator, then every job playable of its subtree (inputs first) gets its root-motion pass, then every one
/// its animation pass. A throwing pass is logged and ends this output's passes for the evaluation only. When
/// the graph stops or is destroyed, the objects its clips moved get back the pose they had below the clips.
/// </summary>
public sealed class AnimationOutput : PlayableOutput
{
    readonly ClipPoseEvaluator _clips = new();

    AnimationOutput(PlayableGraph graph, string name, Animator? target) : base(graph, name) => Target = target;

    public static AnimationOutput Create(PlayableGraph graph, string name, Animator? target) => new(graph, name, target);

    public Animator? Target { get; set; }

    /// <summary>The binding is the animator.</summary>
    public override object? UserData
    {
        get => Target;
        set => Target = value as Animator;
    }

    internal override void AfterProcess(float deltaTime)
    {
        var animator = Target;
        if (!animator.IsAlive() || !animator.IsActiveAndEnabled || SourcePlayable is not { IsValid: true } source) return;
        Playable? top = source;
        if (SourcePort >= 0) top = SourcePort < source.InputCount ? source.GetInput(SourcePort) : null;
        if (top is null) return;
        try { _clips.Evaluate(animator, top); }
        catch (Exception e) { Log.Exception(e, animator); }
        var stream = animator.BeginPass(deltaTime);
        try
        {
            RunPass(top, stream, rootMotion: true);
            RunPass(top, stream, rootMotion: false);
        }
        catch (Exception e) { Log.Exception(e, animator); }
        finally { animator.EndPass(); }
    }

    internal override void OnGraphStopped()
    {
        try { _clips.Restore(); }
        catch (Exception e) { Log.Exception(e, Target); }
    }

    // Post-order, so a job sees its inputs' results. An exception leaves through here and ends the output's passes.
    static void RunPass(Playable playable, AnimationStream stream, bool rootMotion)
    {
        for (int i = 0; i < playable.InputCount; i++)
            if (playable.GetInput(i) is { IsValid: true } input) RunPass(input, stream, rootMotion);
        if (playable is not IAnimationJobRunner job) return;
        if (rootMotion) job.RunRootMotion(stream);
        else job.RunAnimation(stream);
    }
}
