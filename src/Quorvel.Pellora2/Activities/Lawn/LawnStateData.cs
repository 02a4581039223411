using Quorvel.Pellora2.Core;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>What the lawn game starts with: the rider, and whether the short or the long lawn goes in front.</summary>
public sealed class LawnStateData : StateData
{
    public CharacterId SelectedCharacter;
    public bool ForceShortLevelFirst;
    public bool ForceLongLevelFirst;
}
