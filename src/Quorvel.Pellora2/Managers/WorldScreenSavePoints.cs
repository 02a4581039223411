using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Saves the game whenever the player leaves a world screen (the neighbourhood, a house, a store). The screens save
/// their world's positions into the saved game as they exit; saving once they are gone writes those positions with
/// everything else, and keeps the rule in one place rather than in every screen.
/// </summary>
public sealed class WorldScreenSavePoints
{
    static readonly uint[] s_worldScreens =
    [
        SceneSM.Base.NeighbourhoodState,
        SceneSM.Base.NiloHouseState,
        SceneSM.Base.VessaHouseState,
        SceneSM.Base.BromHouseState,
        SceneSM.Base.ClothesStoreState,
        SceneSM.Base.FoodStoreState,
    ];

    readonly GamePersistenceManager _persistence;

    public WorldScreenSavePoints(StateMachineManager stateMachineManager, GamePersistenceManager persistence)
    {
        ArgumentNullException.ThrowIfNull(stateMachineManager);
        _persistence = persistence ?? throw new ArgumentNullException(nameof(persistence));
        stateMachineManager.OnAfterStateExit += OnAfterStateExit;
    }

    public static bool IsWorldScreen(int layerIndex, uint stateId) =>
        layerIndex == 0 && Array.IndexOf(s_worldScreens, stateId & State.IdMask) >= 0;

    void OnAfterStateExit(LayerState layer, State state)
    {
        if (IsWorldScreen(layer.LayerIndex, state.Id)) _persistence.Save();
    }
}
