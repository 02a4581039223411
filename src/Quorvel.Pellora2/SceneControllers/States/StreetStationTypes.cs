/*
 * Hands the street stations' actions, controllers and ropes, and the two drive actions, to the
 * engine's type registry, one call per type, and names the spray painting layer if no layer
 * carries that name yet; the class keeps no state of its own.
 */
using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>The content types of the street's play stations (the graffiti wall, the picnic table, the console kiosk, the tyre swing) and of the mower's drive.</summary>
public static class StreetStationTypes
{
    /// <summary>
    /// Types are handed over unconditionally, so a repeated call passes them all to the registry
    /// again; the layer step alone checks first.
    /// </summary>
    public static void Register()
    {
        TypeRegistry.Register(typeof(SprayPaintingAction));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Graffiti.SprayPaintTarget));
        // A negative index means the name is not known yet, and only then is the layer defined. If
        // the lookup gave 9, say, the test fails and the existing definition stays.
        if (Quorvel.Engine.Core.Layers.NameToIndex(SprayPaintingAction.SprayLayerName) < 0)
            Quorvel.Engine.Core.Layers.Define(SprayPaintingAction.SprayLayer, SprayPaintingAction.SprayLayerName);
        TypeRegistry.Register(typeof(PicnicTableEatAction));
        TypeRegistry.Register(typeof(PicnicTableSitAction));
        TypeRegistry.Register(typeof(PicnicTableDishTicker));
        TypeRegistry.Register(typeof(FoodLocator));
        TypeRegistry.Register(typeof(PicnicTableFoodAnimationData));
        TypeRegistry.Register(typeof(PlayWithControllerAction));
        TypeRegistry.Register(typeof(GameConsoleController));
        TypeRegistry.Register(typeof(EmptyPlot));
        TypeRegistry.Register(typeof(GenericRigController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.World.NeighbourhoodProps.Rope));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.World.NeighbourhoodProps.RopeBreeze));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.World.NeighbourhoodProps.RopeWithColliders));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.World.NeighbourhoodProps.RopePushers));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Actions.Vehicles.DriveAction));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Actions.Vehicles.SplineDriveAction));
    }
}
