using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The RC car race's types that its screen templates name.</summary>
public static class RcCarTypes
{
    public static void Register()
    {
        TypeRegistry.Register<TrackTileType>();
        TypeRegistry.Register<TrackTileData>();
        TypeRegistry.Register<TrackDecorationData>();
        TypeRegistry.Register<RcTrack>();
        TypeRegistry.Register<RcTracks>();
        TypeRegistry.Register<RcCarDrivingData>();
        TypeRegistry.Register<RcCarData>();
        TypeRegistry.Register<RcTrackView>();
        TypeRegistry.Register<RcCamera>();
        TypeRegistry.Register<RcCarHud>();
        TypeRegistry.Register<RcCarState>();
        TypeRegistry.Register<RcCarTrackSelectionState>();
        TypeRegistry.Register<RcCarSelectionState>();
        TypeRegistry.Register<RcCarStandingsState>();
        TypeRegistry.Register<RcCarActivityEntrance>();
        TypeRegistry.Register<RcCarActionObjectTag>();
        TypeRegistry.Register<RcCarStreetLoop>();
        TypeRegistry.Register<RcCarModel>();
        TypeRegistry.Register<PlayerRcCar>();
        TypeRegistry.Register<AiRcCar>();
        TypeRegistry.Register<Quorvel.Pellora2.Props.RcCar.StreetRcCarLook>();
        TypeRegistry.Register<RcCarPuffs>();
        TypeRegistry.Register<TrackTile>();
        TypeRegistry.Register<RaceNumUI>();
        TypeRegistry.Register<TrackOptionUI>();
        TypeRegistry.Register<RcCarStandingUI>();
        TypeRegistry.Register<RcCarPostRaceState>();
        TypeRegistry.Register<RcCarIconGenerationController>();
        TypeRegistry.Register<RcCarUpgrade>();
        TypeRegistry.Register<CarMaterial>();
        TypeRegistry.Register<RcCarOnPodium>();
        TypeRegistry.Register<Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction>();
    }
}
