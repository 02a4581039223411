/*
 * Carries one started action from its poster to the shared analytics builder, following the same
 * path as the finish event: check IsActive, fill through Create or the setters, then Post. Post
 * copies the fields into a new draft and adds it last, once the slots and payload are set. It does
 * not test IsActive itself, so that check belongs to the caller.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>An action started. Group "actions", event "action-start".</summary>
public struct ActionsActionStart : IBqEvent
{
    public const string GroupId = "actions";
    public const string EventId = "action-start";

    /// <summary>
    /// Kept in the order of ActionInitiatorEnum, whose value is the index: AI is 0 and gives "AI".
    /// Extending the enum means extending this table and the finish event's own copy.
    /// </summary>
    public static readonly string[] ActionInitiatorValues = ["AI", "User"];

    public long TotalPlayTime;
    public string? ObjectName;
    public string? ActionName;
    public string? ActionInitiator;
    public ActionDescriptionData? ActionDescriptionData;

    /// <summary>Posters test this first and build nothing while the group is switched off.</summary>
    public static bool IsActive => GameAnalytics.Builder.IsGroupActive(GroupId);

    public static ActionsActionStart Create(long totalPlayTime, string? objectName, string? actionName, ActionInitiatorEnum actionInitiator, ActionDescriptionData? actionDescriptionData) =>
        new()
        {
            TotalPlayTime = totalPlayTime,
            ObjectName = objectName,
            ActionName = actionName,
            ActionInitiator = ActionInitiatorValues[(int)actionInitiator],
            ActionDescriptionData = actionDescriptionData,
        };

    public void SetTotalPlayTime(long totalPlayTime) => TotalPlayTime = totalPlayTime;
    public void SetObjectName(string? objectName) => ObjectName = objectName;
    public void SetActionName(string? actionName) => ActionName = actionName;
    public void SetActionInitiator(ActionInitiatorEnum actionInitiator) => ActionInitiator = ActionInitiatorValues[(int)actionInitiator];
    public void SetActionDescriptionData(ActionDescriptionData? actionDescriptionData) => ActionDescriptionData = actionDescriptionData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        Log.Assert(ActionName is not null, "ActionName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        // The elapsed-time slot carries total play time here, while the finish event puts the time
        // since the action's start in it.
        draft.SetElapsedTime(TotalPlayTime);
        draft.SetP1(ObjectName);
        draft.SetP2(ActionName);
        // P3 and P4 stay unset, which keeps the initiator in P5 for both action events.
        draft.SetP5(ActionInitiator);
        GameAnalytics.SetPayload(draft, ActionDescriptionData);
        draft.Add();
    }
}
