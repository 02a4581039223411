using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>A tap hit an interactable. Group "actions", event "user-tap".</summary>
public struct ActionsUserTap : IBqEvent
{
    public const string GroupId = "actions";
    public const string EventId = "user-tap";

    public string? ObjectName;
    public TappedCoordinatesDescriptionData? TappedCoordinatesDescriptionData;

    /// <summary>Posters test this first and build nothing while the group is switched off.</summary>
    public static bool IsActive => GameAnalytics.Builder.IsGroupActive(GroupId);

    public static ActionsUserTap Create(string? objectName, TappedCoordinatesDescriptionData? tappedCoordinatesDescriptionData) =>
        new()
        {
            ObjectName = objectName,
            TappedCoordinatesDescriptionData = tappedCoordinatesDescriptionData,
        };

    public void SetObjectName(string? objectName) => ObjectName = objectName;
    public void SetTappedCoordinatesDescriptionData(TappedCoordinatesDescriptionData? tappedCoordinatesDescriptionData) => TappedCoordinatesDescriptionData = tappedCoordinatesDescriptionData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetP1(ObjectName);
        GameAnalytics.SetPayload(draft, TappedCoordinatesDescriptionData);
        draft.Add();
    }
}
