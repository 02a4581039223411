/*
 * Reports the end of a lawn-mowing visit. Create or the setters fill the struct, and Post moves
 * the time, character and level into the draft's own slots, attaches the remaining details as the
 * payload, and adds the draft last.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.ActivityInfo;

/// <summary>A lawn-mowing visit ended. Group "activity-info", event "lawnmower-finish".</summary>
public struct ActivityInfoLawnmowerFinish : IBqEvent
{
    public const string GroupId = "activity-info";
    public const string EventId = "lawnmower-finish";

    public long TimeInActivity;
    public string? CharacterId;
    public long LevelReached;
    public LawnmowerFinishData? LawnmowerFinishData;

    public static ActivityInfoLawnmowerFinish Create(long timeInActivity, string? characterId, long levelReached, LawnmowerFinishData? lawnmowerFinishData) =>
        new()
        {
            TimeInActivity = timeInActivity,
            CharacterId = characterId,
            LevelReached = levelReached,
            LawnmowerFinishData = lawnmowerFinishData,
        };

    public void SetTimeInActivity(long timeInActivity) => TimeInActivity = timeInActivity;
    public void SetCharacterId(string? characterId) => CharacterId = characterId;
    public void SetLevelReached(long levelReached) => LevelReached = levelReached;
    public void SetLawnmowerFinishData(LawnmowerFinishData? lawnmowerFinishData) => LawnmowerFinishData = lawnmowerFinishData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        // The character id is the only field checked; the two numbers cannot be null, and a null
        // LawnmowerFinishData is handed to SetPayload as it is.
        Log.Assert(CharacterId is not null, "CharacterId is required and should not be null.");
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetElapsedTime(TimeInActivity);
        draft.SetP1(CharacterId);
        // The level goes to P4, with P2 and P3 left unset, so moving it to a nearer free slot
        // would change where readers of the event find it.
        draft.SetP4(LevelReached);
        GameAnalytics.SetPayload(draft, LawnmowerFinishData);
        draft.Add();
    }
}
