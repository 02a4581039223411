/*
 * Passes the lawn game's types one by one to the engine's TypeRegistry, after letting
 * LawnMaskShaders do its own registration. It holds no state; a single call to Register runs the
 * whole list from top to bottom.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The lawn game's content types, registered with the game's.</summary>
public static class LawnTypes
{
    /// <summary>
    /// Nothing here scans the namespace: a type reaches the registry from this method only through
    /// its own line, so a new one has to be added by hand. LawnStateData, LawnSubState and MowMask,
    /// for instance, are not passed. Only type tokens are handed over; no lawn object is created.
    /// </summary>
    public static void Register()
    {
        // Separate from the type list: MowMask draws with this class's fill, clear and bend-clear
        // materials and puts its mask layer in the camera's culling mask.
        LawnMaskShaders.Register();
        TypeRegistry.Register(typeof(BendController));
        TypeRegistry.Register(typeof(PickupType));
        TypeRegistry.Register(typeof(PickupConfig));
        TypeRegistry.Register(typeof(PickupLocator));
        TypeRegistry.Register(typeof(LawnObstacleType));
        TypeRegistry.Register(typeof(LawnObstacleSpot));
        TypeRegistry.Register(typeof(LawnLevelDefinition));
        TypeRegistry.Register(typeof(LawnPrototypes));
        TypeRegistry.Register(typeof(GrassRenderer));
        TypeRegistry.Register(typeof(LawnController));
        TypeRegistry.Register(typeof(MowerController));
        TypeRegistry.Register(typeof(MowerCamera));
        TypeRegistry.Register(typeof(LawnAreaController));
        TypeRegistry.Register(typeof(MowerVfxController));
        TypeRegistry.Register(typeof(CritterEffect));
        // A nested type gets its own line, since the line above passes only the outer class.
        TypeRegistry.Register(typeof(CritterEffect.EffectType));
        TypeRegistry.Register(typeof(MowerPowerupController));
        TypeRegistry.Register(typeof(LawnPowerupController));
        TypeRegistry.Register(typeof(PowerupConfiguration));
        TypeRegistry.Register(typeof(PickupCoin));
        TypeRegistry.Register(typeof(PickupCrate));
        TypeRegistry.Register(typeof(PowerupRadius));
        TypeRegistry.Register(typeof(PowerupSpeed));
        TypeRegistry.Register(typeof(CollisionImpulseApplier));
        TypeRegistry.Register(typeof(FlowerPop));
        TypeRegistry.Register(typeof(SprinklerController));
        TypeRegistry.Register(typeof(LawnSfxController));
        TypeRegistry.Register(typeof(MeshTrail));
        TypeRegistry.Register(typeof(BladeConfiguration));
        TypeRegistry.Register(typeof(GrassShadowCaster));
        TypeRegistry.Register(typeof(LawnUiController));
        TypeRegistry.Register(typeof(LawnCinematics));
        TypeRegistry.Register(typeof(LawnState));
        TypeRegistry.Register(typeof(LawnCharacterSelectionState));
        TypeRegistry.Register(typeof(LawnCharacterSelectionUiController));
        TypeRegistry.Register(typeof(LawnLevelSelectionController));
        TypeRegistry.Register(typeof(MowerActivityInteractable));
        TypeRegistry.Register(typeof(LawnMoverActionObjectTag));
        TypeRegistry.Register(typeof(MowerSitAction));
    }
}
