using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.Game;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>
/// Asks the player to confirm leaving the game or an activity. It can hold the game while open, and quit the
/// game on confirmation; otherwise the confirmation goes on to the state below.
/// </summary>
public sealed class ExitGamePopupState : Pellora2StateComponent
{
    bool _pauseGame;
    bool _quitGameOnConfirm;

    public bool PausesGame => _pauseGame;
    public bool QuitsGameOnConfirm => _quitGameOnConfirm;

    public override void OnEnter(StateData? stateData)
    {
        base.OnEnter(stateData);
        _pauseGame = false;
        _quitGameOnConfirm = false;
        if (stateData is ExitGamePopupStateData data)
        {
            _pauseGame = data._pauseGame;
            _quitGameOnConfirm = data._quitGameOnConfirm;
        }
        if (_pauseGame)
        {
            Time.TimeScale = 0f;
            GameTime.TimeScale = 0f;
        }
    }

    public override void OnExit()
    {
        if (_pauseGame)
        {
            Time.TimeScale = 1f;
            GameTime.TimeScale = 1f;
        }
        base.OnExit();
    }

    public override bool OnEvent(StateEvent stateEvent)
    {
        switch (stateEvent.EventType)
        {
            case GameEvents.Common.BackButton:
            case GameEvents.Dialog.Close:
                SceneStateMachineManager?.QueueStateChange(SceneSM.Popup.DefaultState, null, SceneStateLoadFlags.Default);
                return true;
            case GameEvents.Dialog.Confirm:
                SceneStateMachineManager?.QueueStateChange(SceneSM.Popup.DefaultState, null, SceneStateLoadFlags.Default);
                if (!_quitGameOnConfirm) return false;
                QuitGame();
                return true;
            default:
                return false;
        }
    }

    public void QuitGame()
    {
        try
        {
            ShellAudio.Current.PausePersistentEvent(FmodPersistentEventType.BackgroundMusic, false, true);
        }
        catch (Exception e)
        {
            // Music that cannot be set up must not keep the player from leaving.
            Log.Exception(e, this);
        }
        SceneStateMachineManager?.QueueStateChange(SceneSM.Dialog.DefaultState, null, SceneStateLoadFlags.Default);
        // The host ends the app; the desktop host closes the window through the engine's quit sequence.
        AppPlugin.ApplicationQuit();
    }
}
