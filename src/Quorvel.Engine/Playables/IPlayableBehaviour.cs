namespace Quorvel.Engine.Playables;

/// <summary>
/// The script side of a playable. The engine calls these; every call is guarded, so an exception is logged and
/// the evaluation goes on.
/// </summary>
public interface IPlayableBehaviour
{
    void OnPlayableCreate(Playable playable);
    void OnPlayableDestroy(Playable playable);
    void OnGraphStart(Playable playable);
    void OnGraphStop(Playable playable);
    void OnBehaviourPlay(Playable playable, FrameData info);
    void OnBehaviourPause(Playable playable, FrameData info);
    void PrepareFrame(Playable playable, FrameData info);
    void ProcessFrame(Playable playable, FrameData info, object? playerData);
}
