/*
 * Ties the shared HouseState behaviour to Nilo's house by supplying its world location and
 * scene-state id.
 */
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>Nilo's house screen.</summary>
public sealed class NiloHouseState : HouseState
{
    protected override Core.WorldLocation OwnLocation => Core.WorldLocation.HouseNilo;

    public override uint GetSceneSmState() => SceneSM.Base.NiloHouseState;
}
