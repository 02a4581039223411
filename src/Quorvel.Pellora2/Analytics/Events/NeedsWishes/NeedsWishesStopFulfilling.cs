/*
 * Reports that a character stopped working on a need or wish. Posters test IsActive, fill the
 * struct through Create or the setters, and call Post, which copies the fields into a draft and
 * queues it. The enum is turned into text on the way in, so the struct holds only what is sent.
 * The screen goes out as a JSON payload through a buffer shared by all events, which ties Post to
 * the main thread.
 */
using Quorvel.Orvantis.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Analytics.Events.NeedsWishes;

/// <summary>A character stopped resolving its need or wish. Group "needs-wishes", event "stop-fulfilling".</summary>
public struct NeedsWishesStopFulfilling : IBqEvent
{
    public const string GroupId = "needs-wishes";
    public const string EventId = "stop-fulfilling";

    /// <summary>
    /// Indexed by the number of InitiationEnum, so the order must match it: AI is 0 and gives "AI",
    /// User is 1 and gives "User". A new enum member needs an entry here.
    /// </summary>
    public static readonly string[] InitiationValues = ["AI", "User"];

    public long ForegroundPlayTimeSinceTrigger;
    public string? Id;
    public string? CharacterId;
    public long SeqNum;
    public long Progress;
    public string? Initiation;
    public ScreenDescriptionData? ScreenDescriptionData;

    /// <summary>Posters test this first and build nothing while the group is switched off.</summary>
    public static bool IsActive => GameAnalytics.Builder.IsGroupActive(GroupId);

    /// <summary>
    /// An initiation outside 0 to 1 throws IndexOutOfRangeException here, before anything is
    /// posted.
    /// </summary>
    public static NeedsWishesStopFulfilling Create(long foregroundPlayTimeSinceTrigger, string? id, string? characterId, long seqNum, long progress, InitiationEnum initiation, ScreenDescriptionData? screenDescriptionData) =>
        new()
        {
            ForegroundPlayTimeSinceTrigger = foregroundPlayTimeSinceTrigger,
            Id = id,
            CharacterId = characterId,
            SeqNum = seqNum,
            Progress = progress,
            Initiation = InitiationValues[(int)initiation],
            ScreenDescriptionData = screenDescriptionData,
        };

    public void SetForegroundPlayTimeSinceTrigger(long foregroundPlayTimeSinceTrigger) => ForegroundPlayTimeSinceTrigger = foregroundPlayTimeSinceTrigger;
    public void SetId(string? id) => Id = id;
    public void SetCharacterId(string? characterId) => CharacterId = characterId;
    public void SetSeqNum(long seqNum) => SeqNum = seqNum;
    public void SetProgress(long progress) => Progress = progress;
    public void SetInitiation(InitiationEnum initiation) => Initiation = InitiationValues[(int)initiation];
    public void SetScreenDescriptionData(ScreenDescriptionData? screenDescriptionData) => ScreenDescriptionData = screenDescriptionData;

    /// <summary>A missing required field is reported and the event still goes out, without that slot.</summary>
    public readonly void Post()
    {
        // Initiation is not checked: a struct that never had it set leaves P5 out without a
        // report.
        Log.Assert(Id is not null, "Id is required and should not be null.");
        Log.Assert(CharacterId is not null, "CharacterId is required and should not be null.");
        // Even without the IsActive test, an on-demand event of an inactive group is dropped; the
        // test saves the work of building it.
        var draft = GameAnalytics.Builder.Create(GroupId, EventId, notOnDemand: false, immediate: false);
        draft.SetElapsedTime(ForegroundPlayTimeSinceTrigger);
        draft.SetP1(Id);
        draft.SetP2(CharacterId);
        draft.SetP3(SeqNum);
        draft.SetP4(Progress);
        draft.SetP5(Initiation);
        // Written to the shared buffer and copied by the draft at once, so the next event can
        // reuse the buffer.
        GameAnalytics.SetPayload(draft, ScreenDescriptionData);
        draft.Add();
    }
}
