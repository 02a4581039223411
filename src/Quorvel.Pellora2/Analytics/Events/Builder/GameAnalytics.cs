using System.Diagnostics.CodeAnalysis;
using Quorvel.Orvantis.Json;

namespace Quorvel.Pellora2.Analytics.Events.Builder;

/// <summary>
/// The one event builder every event posts through, set at start-up. Before that (and in tests that do not care)
/// events go nowhere.
/// </summary>
public static class GameAnalytics
{
    sealed class NoBuilder : IAnalyticsEventBuilder
    {
        public IAnalyticsEventDraft Create(string groupId, string eventId, bool notOnDemand, bool immediate) => DroppedEventDraft.Instance;
        public bool IsGroupActive(string groupId) => false;
    }

    static IAnalyticsEventBuilder s_builder = new NoBuilder();

    /// <summary>Null puts back the builder that drops every event.</summary>
    [AllowNull]
    public static IAnalyticsEventBuilder Builder
    {
        get => s_builder;
        set => s_builder = value ?? new NoBuilder();
    }

    /// <summary>A payload record as the custom-data text, through the process's JSON chain; null as the text null.</summary>
    public static string PayloadText<T>(T? record) where T : class => record is null ? "null" : OrvantisJson.ToJson(record);
}
