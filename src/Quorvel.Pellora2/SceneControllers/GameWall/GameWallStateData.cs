using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>What the wall is opened with: nothing yet, the type names the screen's data.</summary>
public sealed class GameWallStateData : StateData
{
}
