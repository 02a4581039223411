namespace Quorvel.SceneStateMachine;

/// <summary>A group of states that open by themselves; polled by the state machine at the start of every update.</summary>
public interface IAutoOpenGroup
{
    void TryToAutoOpenPendingStates();
}
