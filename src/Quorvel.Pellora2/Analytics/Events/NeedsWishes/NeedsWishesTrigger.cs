/*
 * Reports that a character received a need or wish. Posters test IsActive first, then fill the
 * struct through Create or the setters and call Post. Post checks the two ids, copies the fields
 * into a draft from the current builder, adds the screen as a JSON payload and queues the event.
 * That payload uses a buffer shared by all events, so Post belongs on the main thread.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.NeedsWishes;

/// <summary>A character received a need or a wish. Group "needs-wishes", event "trigger".</summary>
public struct NeedsWishesTrigger : IBqEvent
{
    public const string GroupId = "needs-wishes";
    public const string EventId = "trigger";

    /// <summary>
    /// Counted from the session start, while the stop-fulfilling event sends time since the trigger
    /// in the same slot; the two values are not comparable.
    /// </summary>
    public long ForegroundPlayTimeSinceSessionStart;
    public string? Id;
    public string? CharacterId;
    public long SeqNum;
    public ScreenDescriptionData? ScreenDescriptionData;

    /// <summary>Posters test this first and build nothing while the group is switched off.</summary>
    public static bool IsActive => GameAnalytics.Builder.IsGroupActive(GroupId);

    public static NeedsWishesTrigger Create(long foregroundPlayTimeSinceSessionStart, string? id, string? characterId, long seqNum, ScreenDescriptionData? screenDescriptionData) =>
        new()
        {
            ForegroundPlayTimeSinceSessionStart = foregroundPlayTimeSinceSessionStart,
            Id = id,
            CharacterId = characterId,
            SeqNum = seqNum,
            ScreenDescriptionData = screenDescriptionData,
        };

    public void SetForegroundPlayTimeSinceSessionStart(long foregroundPlayTimeSinceSessionStart) => ForegroundPlayTimeSinceSessionStart = foregroundPlayTimeSinceSessionStart;
    public void SetId(string? id) => Id = id;
    public void SetCharacterId(string? characterId) => CharacterId = characterId;
    public void SetSeqNum(long seqNum) => SeqNum = seqNum;
    public void SetScreenDescriptionData(ScreenDescriptionData? screenDescriptionData) => ScreenDescriptionData = screenDescriptionData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        Log.Assert(Id is not null, "Id is required and should not be null.");
        Log.Assert(CharacterId is not null, "CharacterId is required and should not be null.");
        // No other event may be created before Add, because the SDK builder would restart this
        // same draft.
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetElapsedTime(ForegroundPlayTimeSinceSessionStart);
        draft.SetP1(Id);
        draft.SetP2(CharacterId);
        draft.SetP3(SeqNum);
        // A null screen is not reported; the payload is then the JSON text null.
        GameAnalytics.SetPayload(draft, ScreenDescriptionData);
        draft.Add();
    }
}
