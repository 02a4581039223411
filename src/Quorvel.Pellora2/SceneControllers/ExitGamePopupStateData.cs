using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers;

/// <summary>Whether the exit pop-up holds the game while open, and whether confirming quits the game.</summary>
public sealed class ExitGamePopupStateData : StateData
{
    public bool _pauseGame;
    public bool _quitGameOnConfirm;
}
