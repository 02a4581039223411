/*
 * Carries one finished action from its poster to the shared analytics builder. A poster checks
 * IsActive, fills the struct through Create or the setters, then calls Post, which copies the
 * fields into a new draft's slots and adds it. As this is a mutable struct, a setter changes only
 * the copy it is called on.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.Actions;

/// <summary>An action ended: 0 success, 1 interrupted, 2 location left. Group "actions", event "action-finish".</summary>
public struct ActionsActionFinish : IBqEvent
{
    public const string GroupId = "actions";
    public const string EventId = "action-finish";

    /// <summary>
    /// Indexed by the numeric value of ActionInitiatorEnum, so the order here must follow the enum:
    /// User is 1 and gives "User". An enum value with no entry makes Create and SetActionInitiator
    /// throw IndexOutOfRangeException.
    /// </summary>
    public static readonly string[] ActionInitiatorValues = ["AI", "User"];

    public long TimeSinceStart;
    public string? ObjectName;
    public string? ActionName;
    public long Interrupted;
    public string? ActionInitiator;
    public ActionDescriptionData? ActionDescriptionData;

    /// <summary>Posters test this first and build nothing while the group is switched off.</summary>
    public static bool IsActive => GameAnalytics.Builder.IsGroupActive(GroupId);

    public static ActionsActionFinish Create(long timeSinceStart, string? objectName, string? actionName, long interrupted, ActionInitiatorEnum actionInitiator, ActionDescriptionData? actionDescriptionData) =>
        new()
        {
            TimeSinceStart = timeSinceStart,
            ObjectName = objectName,
            ActionName = actionName,
            Interrupted = interrupted,
            ActionInitiator = ActionInitiatorValues[(int)actionInitiator],
            ActionDescriptionData = actionDescriptionData,
        };

    public void SetTimeSinceStart(long timeSinceStart) => TimeSinceStart = timeSinceStart;
    public void SetObjectName(string? objectName) => ObjectName = objectName;
    public void SetActionName(string? actionName) => ActionName = actionName;
    public void SetInterrupted(long interrupted) => Interrupted = interrupted;
    public void SetActionInitiator(ActionInitiatorEnum actionInitiator) => ActionInitiator = ActionInitiatorValues[(int)actionInitiator];
    public void SetActionDescriptionData(ActionDescriptionData? actionDescriptionData) => ActionDescriptionData = actionDescriptionData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        // Only the two names are checked. ActionInitiator comes from the table in Create and its
        // setter, so it stays null only when the struct is built without either.
        Log.Assert(ObjectName is not null, "ObjectName is required and should not be null.");
        Log.Assert(ActionName is not null, "ActionName is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetElapsedTime(TimeSinceStart);
        draft.SetP1(ObjectName);
        draft.SetP2(ActionName);
        draft.SetP3(Interrupted);
        // P4 is left unset; the initiator goes to P5, the same slot the start event uses.
        draft.SetP5(ActionInitiator);
        GameAnalytics.SetPayload(draft, ActionDescriptionData);
        draft.Add();
    }
}
