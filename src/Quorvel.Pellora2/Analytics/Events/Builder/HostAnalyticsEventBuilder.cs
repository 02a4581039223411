using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Pellora2.Analytics.Events.Builder;

/// <summary>
/// Stands in for the services SDK's event builder until it lands: builds each event's envelope and hands it to the
/// host's analytics upload. Every group is active unless the constructor is told which are.
/// </summary>
public sealed class HostAnalyticsEventBuilder : IAnalyticsEventBuilder
{
    readonly IBigQueryPlugin _upload;
    readonly Func<DateTime> _utcNow;
    readonly ISet<string>? _activeGroups;

    public HostAnalyticsEventBuilder(IBigQueryPlugin upload, Func<DateTime> utcNow, ISet<string>? activeGroups = null)
    {
        _upload = upload ?? throw new ArgumentNullException(nameof(upload));
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        _activeGroups = activeGroups;
    }

    public bool IsGroupActive(string groupId) => _activeGroups is null || _activeGroups.Contains(groupId);

    public IAnalyticsEventDraft Create(string groupId, string eventId, bool notOnDemand, bool immediate)
    {
        if (!notOnDemand && !IsGroupActive(groupId)) return DroppedEventDraft.Instance;
        return new HostEventDraft(_upload, groupId, eventId, immediate, _utcNow());
    }
}
