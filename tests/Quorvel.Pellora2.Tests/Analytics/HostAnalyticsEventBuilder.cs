using Quorvel.Orvantis.NativePlatform;

using Quorvel.Pellora2.Analytics.Events.Builder;

namespace Quorvel.Pellora2.Tests.Analytics;

/// <summary>
/// An event builder for the analytics tests that needs no SDK context: builds each event's envelope as the SDK does
/// and hands it to the host's analytics upload. Every group is active unless the constructor is told which are.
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
