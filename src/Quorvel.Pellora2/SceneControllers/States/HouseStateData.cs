using Quorvel.Pellora2.Core;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>Which house a house screen opens: the location of the character's house.</summary>
public sealed class HouseStateData : StateData
{
    public WorldLocation _characterId;
}
