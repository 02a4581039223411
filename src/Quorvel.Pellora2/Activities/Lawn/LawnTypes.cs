using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The lawn game's content types, registered with the game's.</summary>
public static class LawnTypes
{
    public static void Register()
    {
        LawnMaskShaders.Register();
        TypeRegistry.Register<BendController>();
        TypeRegistry.Register<PickupType>();
        TypeRegistry.Register<PickupConfig>();
        TypeRegistry.Register<PickupLocator>();
        TypeRegistry.Register<LawnObstacleType>();
        TypeRegistry.Register<LawnObstacleSpot>();
        TypeRegistry.Register<LawnLevelDefinition>();
        TypeRegistry.Register<LawnPrototypes>();
        TypeRegistry.Register<GrassRenderer>();
        TypeRegistry.Register<LawnController>();
        TypeRegistry.Register<MowerController>();
        TypeRegistry.Register<MowerCamera>();
        TypeRegistry.Register<MowerVfxController>();
        TypeRegistry.Register<CritterEffect>();
        TypeRegistry.Register<CritterEffect.EffectType>();
        TypeRegistry.Register<MowerPowerupController>();
        TypeRegistry.Register<LawnPowerupController>();
        TypeRegistry.Register<PowerupConfiguration>();
        TypeRegistry.Register<PickupCoin>();
        TypeRegistry.Register<PickupCrate>();
        TypeRegistry.Register<PowerupRadius>();
        TypeRegistry.Register<PowerupSpeed>();
        TypeRegistry.Register<CollisionImpulseApplier>();
        TypeRegistry.Register<FlowerPop>();
        TypeRegistry.Register<SprinklerController>();
        TypeRegistry.Register<LawnSfxController>();
        TypeRegistry.Register<MeshTrail>();
        TypeRegistry.Register<BladeConfiguration>();
        TypeRegistry.Register<GrassShadowCaster>();
        TypeRegistry.Register<LawnUiController>();
        TypeRegistry.Register<LawnCinematics>();
        TypeRegistry.Register<LawnState>();
        TypeRegistry.Register<LawnCharacterSelectionState>();
        TypeRegistry.Register<LawnCharacterSelectionUiController>();
        TypeRegistry.Register<LawnLevelSelectionController>();
        TypeRegistry.Register<MowerActivityInteractable>();
        TypeRegistry.Register<LawnMoverActionObjectTag>();
        TypeRegistry.Register<MowerSitAction>();
    }
}
