namespace Quorvel.Engine.Playables;

/// <summary>Base for behaviours that care about a few callbacks only: every callback does nothing by default.</summary>
public abstract class PlayableBehaviour : IPlayableBehaviour
{
    public virtual void OnPlayableCreate(Playable playable) { }
    public virtual void OnPlayableDestroy(Playable playable) { }
    public virtual void OnGraphStart(Playable playable) { }
    public virtual void OnGraphStop(Playable playable) { }
    public virtual void OnBehaviourPlay(Playable playable, FrameData info) { }
    public virtual void OnBehaviourPause(Playable playable, FrameData info) { }
    public virtual void PrepareFrame(Playable playable, FrameData info) { }
    public virtual void ProcessFrame(Playable playable, FrameData info, object? playerData) { }
}
