using Quorvel.Orvantis.Analytics;

namespace Quorvel.Pellora2.Analytics.Events.Builder;

/// <summary>
/// The game's events through the services SDK's event builder: the SDK stamps the session, time and network
/// keys and drops on-demand events of groups the backend has not switched on.
/// </summary>
public sealed class SdkAnalyticsEventBuilder : IAnalyticsEventBuilder
{
    // Every event is made, filled and added in one go, so each thread reuses one draft instead of making one per event.
    [ThreadStatic] static Draft? t_draft;

    public IAnalyticsEventDraft Create(string groupId, string eventId, bool notOnDemand, bool immediate)
    {
        var draft = t_draft ??= new Draft();
        draft.Start(BigQueryEventBuilder.Create(groupId, eventId, notOnDemand, immediate));
        return draft;
    }

    public bool IsGroupActive(string groupId) => BigQueryEventBuilder.IsGroupActive(groupId);

    sealed class Draft : IAnalyticsEventDraft
    {
        BigQueryEventBuilder _builder;

        public void Start(BigQueryEventBuilder builder) => _builder = builder;

        public void SetElapsedTime(long value) => _builder = _builder.SetElapsedTime(value);
        public void SetP1(string? value) => _builder = _builder.SetP1(value);
        public void SetP2(string? value) => _builder = _builder.SetP2(value);
        public void SetP3(long value) => _builder = _builder.SetP3(value);
        public void SetP4(long value) => _builder = _builder.SetP4(value);
        public void SetP5(string? value) => _builder = _builder.SetP5(value);
        public void SetCustomData(string? value) => _builder = _builder.SetCustomData(value);
        public void SetCustomData(ReadOnlySpan<byte> utf8Json) => _builder = _builder.SetCustomData(utf8Json);
        public void Add() => _builder.Add();
    }
}
