using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World.HouseProps;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.SceneControllers.Houses;

/// <summary>The content types of the houses: their screens, stations and props, and the catalogue that names each room.</summary>
public static class HouseTypes
{
    public static void Register()
    {
        TypeRegistry.Register<WorldLocationConfig>();
        TypeRegistry.Register<WorldLocationsCatalog>();
        TypeRegistry.Register<NiloHouseState>();
        TypeRegistry.Register<VessaHouseState>();
        TypeRegistry.Register<BromHouseState>();
        TypeRegistry.Register<PirraHouseState>();
        TypeRegistry.Register<OddoHouseState>();

        TypeRegistry.Register<SitAction>();
        TypeRegistry.Register<BedSitAction>();
        TypeRegistry.Register<ToiletAction>();
        TypeRegistry.Register<ShowerAction>();
        TypeRegistry.Register<SleepAction>();
        TypeRegistry.Register<SleepAction.Orientation>();
        TypeRegistry.Register<MicrophoneAction>();
        TypeRegistry.Register<MakeupStationAction>();
        TypeRegistry.Register<ObserveCrittersAction>();
        TypeRegistry.Register<FountainAction>();
        TypeRegistry.Register<SkateRampAction>();

        TypeRegistry.Register<ToiletDoor>();
        TypeRegistry.Register<ShowerDoor>();
        TypeRegistry.Register<Radio>();
        TypeRegistry.Register<Window>();
        TypeRegistry.Register<Lamp>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.Actions.Stations.VivariumCritters>();
        TypeRegistry.Register<RoomPropAnimator>();
        TypeRegistry.Register<RoomPropAnimator.Pose>();
    }
}
