namespace Quorvel.Pellora2.Analytics.Events.Builder;

/// <summary>
/// What the game's events need of the services SDK's event builder: an event of a group and event id, and whether
/// a group is switched on. The SDK's builder implements it (<see cref="SdkAnalyticsEventBuilder"/>).
/// </summary>
public interface IAnalyticsEventBuilder
{
    /// <summary>
    /// An on-demand event (notOnDemand false) of a group that is switched off gives a draft that ignores every call.
    /// </summary>
    IAnalyticsEventDraft Create(string groupId, string eventId, bool notOnDemand, bool immediate);

    bool IsGroupActive(string groupId);
}
