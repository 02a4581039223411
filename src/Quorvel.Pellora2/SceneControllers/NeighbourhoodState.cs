using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// The neighbourhood screen as far as the shell needs it until the real one lands: it starts a fresh back-stack,
/// opens the settings, and its back key asks whether to leave the game.
/// </summary>
public sealed class NeighbourhoodState : Pellora2StateComponent
{
    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        AutoOpenGroups.ClearBacktracking();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case "Common/BackButton":
                SceneStateMachineManager?.QueueStateChange(SceneSM.Popup.ExitGamePopupState,
                    new ExitGamePopupStateData { _quitGameOnConfirm = true }, SceneStateLoadFlags.Default);
                return true;
            case "Common/Settings":
                SceneStateMachineManager?.QueueStateChange(SceneSM.Base.SettingsState, null, SceneStateLoadFlags.Default);
                return true;
            default:
                return false;
        }
    }
}
