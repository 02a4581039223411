/*
 * Hands the engine's TypeRegistry the types that house content is built from, in one pass through
 * Register. The calls run in three groups: the location config and catalogue with the house
 * states, then the station actions, then the props. Nothing is returned or kept here, so the
 * registry holds the whole result. A new house state, action or prop that content refers to needs
 * its own line here.
 */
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
        TypeRegistry.Register(typeof(WorldLocationConfig));
        TypeRegistry.Register(typeof(WorldLocationsCatalog));
        TypeRegistry.Register(typeof(NiloHouseState));
        TypeRegistry.Register(typeof(VessaHouseState));
        TypeRegistry.Register(typeof(BromHouseState));
        TypeRegistry.Register(typeof(PirraHouseState));
        TypeRegistry.Register(typeof(OddoHouseState));

        TypeRegistry.Register(typeof(SitAction));
        TypeRegistry.Register(typeof(BedSitAction));
        TypeRegistry.Register(typeof(ToiletAction));
        TypeRegistry.Register(typeof(ShowerAction));
        TypeRegistry.Register(typeof(SleepAction));
        // Nested types get their own entry: registering SleepAction passes only that type, so
        // Orientation is named separately, as Pose is for RoomPropAnimator below.
        TypeRegistry.Register(typeof(SleepAction.Orientation));
        TypeRegistry.Register(typeof(MicrophoneAction));
        TypeRegistry.Register(typeof(MakeupStationAction));
        TypeRegistry.Register(typeof(ObserveCrittersAction));
        TypeRegistry.Register(typeof(FountainAction));
        TypeRegistry.Register(typeof(SkateRampAction));

        TypeRegistry.Register(typeof(ToiletDoor));
        TypeRegistry.Register(typeof(ShowerDoor));
        TypeRegistry.Register(typeof(Radio));
        TypeRegistry.Register(typeof(Window));
        TypeRegistry.Register(typeof(Lamp));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.Actions.Stations.VivariumCritters));
        TypeRegistry.Register(typeof(RoomPropAnimator));
        TypeRegistry.Register(typeof(RoomPropAnimator.Pose));
    }
}
