using Quorvel.Engine.Assets.Types;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Pellora2.Game.World.NeighbourhoodProps;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>The content types of the street's play stations (the graffiti wall, the picnic table, the console kiosk, the tyre swing) and of the mower's drive.</summary>
public static class StreetStationTypes
{
    public static void Register()
    {
        TypeRegistry.Register<SprayPaintingAction>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Graffiti.SprayPaintTarget>();
        if (Quorvel.Engine.Core.Layers.NameToIndex(SprayPaintingAction.SprayLayerName) < 0)
            Quorvel.Engine.Core.Layers.Define(SprayPaintingAction.SprayLayer, SprayPaintingAction.SprayLayerName);
        TypeRegistry.Register<PicnicTableEatAction>();
        TypeRegistry.Register<PicnicTableSitAction>();
        TypeRegistry.Register<PicnicTableDishTicker>();
        TypeRegistry.Register<FoodLocator>();
        TypeRegistry.Register<PicnicTableFoodAnimationData>();
        TypeRegistry.Register<PlayWithControllerAction>();
        TypeRegistry.Register<GameConsoleController>();
        TypeRegistry.Register<EmptyPlot>();
        TypeRegistry.Register<GenericRigController>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.World.NeighbourhoodProps.Rope>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.World.NeighbourhoodProps.RopeBreeze>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.World.NeighbourhoodProps.RopeWithColliders>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.World.NeighbourhoodProps.RopePushers>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Actions.Vehicles.DriveAction>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Actions.Vehicles.SplineDriveAction>();
    }
}
