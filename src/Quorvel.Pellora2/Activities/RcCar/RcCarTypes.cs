/*
 * Hands the race's types to the engine's TypeRegistry one by one, so that templates can name them:
 * track data, screen states, behaviours and UI parts. It keeps no state of its own. Helpers built
 * only in code, such as SplineDriver and RcTrackScene, have no serialized fields and no entry.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The RC car race's types that its screen templates name.</summary>
public static class RcCarTypes
{
    /// <summary>
    /// The list is written by hand, so a new type that a template names needs its own line here.
    /// </summary>
    public static void Register()
    {
        // An enum needs an entry too: its numbers index the tile sprites in RcTrackView and the
        // templates in RcTracks.
        TypeRegistry.Register(typeof(TrackTileType));
        TypeRegistry.Register(typeof(TrackTileData));
        TypeRegistry.Register(typeof(TrackDecorationData));
        // RcTracks nests RcTrack, which nests the tile and decoration data, so the whole chain is
        // registered.
        TypeRegistry.Register(typeof(RcTrack));
        TypeRegistry.Register(typeof(RcTracks));
        TypeRegistry.Register(typeof(RcCarDrivingData));
        TypeRegistry.Register(typeof(RcCarData));
        TypeRegistry.Register(typeof(RcTrackView));
        TypeRegistry.Register(typeof(RcCamera));
        TypeRegistry.Register(typeof(RcCarHud));
        TypeRegistry.Register(typeof(RcCarState));
        TypeRegistry.Register(typeof(RcCarTrackSelectionState));
        TypeRegistry.Register(typeof(RcCarSelectionState));
        TypeRegistry.Register(typeof(RcCarStandingsState));
        TypeRegistry.Register(typeof(RcCarActivityEntrance));
        TypeRegistry.Register(typeof(RcCarActionObjectTag));
        TypeRegistry.Register(typeof(RcCarStreetLoop));
        TypeRegistry.Register(typeof(RcCarModel));
        TypeRegistry.Register(typeof(PlayerRcCar));
        TypeRegistry.Register(typeof(AiRcCar));
        // Written with its full name because it lives in the Props.RcCar namespace, which has no
        // using here.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Props.RcCar.StreetRcCarLook));
        TypeRegistry.Register(typeof(RcCarPuffs));
        TypeRegistry.Register(typeof(TrackTile));
        TypeRegistry.Register(typeof(RaceNumUI));
        TypeRegistry.Register(typeof(TrackOptionUI));
        TypeRegistry.Register(typeof(RcCarStandingUI));
        TypeRegistry.Register(typeof(RcCarPostRaceState));
        TypeRegistry.Register(typeof(RcCarIconGenerationController));
        TypeRegistry.Register(typeof(RcCarUpgrade));
        TypeRegistry.Register(typeof(CarMaterial));
        TypeRegistry.Register(typeof(RcCarOnPodium));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Props.RcCar.DrivingRcCarAction));
    }
}
