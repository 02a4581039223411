using System.Text.Json.Serialization;
using Quorvel.Pellora2.Analytics.Events.Actions;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Analytics.Events.Inventory;
using Quorvel.Pellora2.Analytics.Events.NoVideoOffers;
using Quorvel.Pellora2.Analytics.Events.Pellora2QualitySettings;
using Quorvel.Pellora2.Analytics.Events.Progression;
using Quorvel.Pellora2.Analytics.Events.VideoOffers;

namespace Quorvel.Pellora2.Analytics.Events.Resolvers;

/// <summary>
/// The analytics payload family: one generated entry per payload record, with the camel-case keys the records
/// declare. Second in the game's chain, after the persistence family.
/// </summary>
[JsonSerializable(typeof(ActionDescriptionData))]
[JsonSerializable(typeof(TappedCoordinatesDescriptionData))]
[JsonSerializable(typeof(TapDescriptionData))]
[JsonSerializable(typeof(LawnmowerFinishData))]
[JsonSerializable(typeof(RcCarFinishData))]
[JsonSerializable(typeof(InventoryDescriptionData))]
[JsonSerializable(typeof(QualitySettingsChangedData))]
[JsonSerializable(typeof(ProgressionLevelupData))]
[JsonSerializable(typeof(NoVideoOffersData))]
[JsonSerializable(typeof(CompleteNoVideoOffersData))]
[JsonSerializable(typeof(FailVideoOffersData))]
// The two screen records share a simple name; each gets its own entry name.
[JsonSerializable(typeof(NeedsWishes.ScreenDescriptionData), TypeInfoPropertyName = "NeedsWishesScreenDescriptionData")]
[JsonSerializable(typeof(Data.ScreenDescriptionData), TypeInfoPropertyName = "DataScreenDescriptionData")]
public sealed partial class PayloadJsonResolver : JsonSerializerContext
{
    /// <summary>The family's one resolver, for the chain.</summary>
    public static PayloadJsonResolver Instance => Default;
}
