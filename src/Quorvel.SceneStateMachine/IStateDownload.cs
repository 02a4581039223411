namespace Quorvel.SceneStateMachine;

/// <summary>The progress of the downloads a state needs before it can open, as a screen waiting for it watches it.</summary>
public interface IStateDownload
{
    /// <summary>0 to 1 over every download of the group.</summary>
    float Progress { get; }
    bool IsDone { get; }
    bool IsErrored { get; }
}
