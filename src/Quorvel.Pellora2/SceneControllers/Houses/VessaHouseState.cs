/*
 * Ties the shared HouseState behaviour to Vessa's house by supplying its world location and
 * scene-state id.
 */
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>Vessa's house screen.</summary>
public sealed class VessaHouseState : HouseState
{
    protected override Core.WorldLocation OwnLocation => Core.WorldLocation.HouseVessa;

    public override uint GetSceneSmState() => SceneSM.Base.VessaHouseState;
}
