using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>Vessa's house screen.</summary>
public sealed class VessaHouseState : HouseState
{
    public override uint GetSceneSmState() => SceneSM.Base.VessaHouseState;
}
