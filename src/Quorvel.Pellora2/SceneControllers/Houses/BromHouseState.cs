/*
 * Gives the shared HouseState logic Brom's location and state id.
 */
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>Brom's house screen.</summary>
public sealed class BromHouseState : HouseState
{
    /// <summary>
    /// Fallback when the screen opens without data and no house was entered earlier.
    /// </summary>
    protected override Core.WorldLocation OwnLocation => Core.WorldLocation.HouseBrom;

    public override uint GetSceneSmState() => SceneSM.Base.BromHouseState;
}
