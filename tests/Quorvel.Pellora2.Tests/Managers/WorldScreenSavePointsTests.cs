/*
 * Fixes which states IsWorldScreen accepts as save points when left: the neighbourhood, three
 * houses and two stores on layer 0, but not start-up, settings, the lawn or the exit popup.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.Tests.Managers;

public sealed class WorldScreenSavePointsTests
{
    /// <summary>
    /// State ids are plain uint values, so each row gives the layer that its state belongs to.
    /// </summary>
    [Theory]
    [InlineData(0, SceneSM.Base.NeighbourhoodState, true)]
    [InlineData(0, SceneSM.Base.NiloHouseState, true)]
    [InlineData(0, SceneSM.Base.VessaHouseState, true)]
    [InlineData(0, SceneSM.Base.BromHouseState, true)]
    [InlineData(0, SceneSM.Base.ClothesStoreState, true)]
    [InlineData(0, SceneSM.Base.FoodStoreState, true)]
    [InlineData(0, SceneSM.Base.StartupState, false)]
    [InlineData(0, SceneSM.Base.SettingsState, false)]
    [InlineData(0, SceneSM.Base.LawnState, false)]
    [InlineData(3, SceneSM.Popup.ExitGamePopupState, false)]
    public void Leaving_a_world_screen_is_a_save_point_and_leaving_any_other_screen_is_not(int layer, uint state, bool saves) =>
        Assert.Equal(saves, WorldScreenSavePoints.IsWorldScreen(layer, state));
}
