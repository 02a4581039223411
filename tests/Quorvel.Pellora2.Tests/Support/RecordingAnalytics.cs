/*
 * Records analytics events in memory so that a test can read what the game posted. Create hands
 * out a draft, its setters fill named slots, and the event reaches the Events list only when Add
 * is called. Install puts the recorder in the static GameAnalytics.Builder, and disposing the
 * result sets that to null, whatever was there before.
 */
using Quorvel.Pellora2.Analytics.Events.Builder;

namespace Quorvel.Pellora2.Tests.Support;

/// <summary>An event builder that keeps every added event with its slots; groups listed as inactive drop on-demand events.</summary>
public sealed class RecordingAnalytics : IAnalyticsEventBuilder
{
    public sealed record Posted(string Group, string Event, IReadOnlyDictionary<string, object?> Slots);

    readonly HashSet<string> _inactive;

    public RecordingAnalytics(params string[] inactiveGroups) => _inactive = new HashSet<string>(inactiveGroups);

    public List<Posted> Events { get; } = new();

    public bool IsGroupActive(string groupId) => !_inactive.Contains(groupId);

    /// <summary>
    /// With "shop" inactive, a draft made with notOnDemand false is dropped, while one made with
    /// true is recorded all the same. The immediate flag leaves no trace in the record.
    /// </summary>
    public IAnalyticsEventDraft Create(string groupId, string eventId, bool notOnDemand, bool immediate) =>
        !notOnDemand && !IsGroupActive(groupId) ? DroppedEventDraft.Instance : new Draft(this, groupId, eventId);

    /// <summary>Installs itself as the game's builder until disposed.</summary>
    public IDisposable Install()
    {
        GameAnalytics.Builder = this;
        return new Uninstall();
    }

    sealed class Uninstall : IDisposable
    {
        public void Dispose() => GameAnalytics.Builder = null;
    }

    sealed class Draft(RecordingAnalytics owner, string group, string eventId) : IAnalyticsEventDraft
    {
        readonly Dictionary<string, object?> _slots = new();
        public void SetElapsedTime(long value) => _slots["res"] = value;
        public void SetP1(string? value) => Text("p1", value);
        public void SetP2(string? value) => Text("p2", value);
        public void SetP3(long value) => _slots["p3"] = value;
        public void SetP4(long value) => _slots["p4"] = value;
        public void SetP5(string? value) => Text("p5", value);
        public void SetCustomData(string? value) => Text("data", value);
        /// <summary>
        /// A span can't be kept in a field, so the bytes are decoded at once; both overloads write
        /// the "data" slot and the later call wins.
        /// </summary>
        public void SetCustomData(ReadOnlySpan<byte> utf8Json) => Text("data", System.Text.Encoding.UTF8.GetString(utf8Json));
        public void Add() => owner.Events.Add(new Posted(group, eventId, _slots));

        void Text(string slot, string? value)
        {
            // A null text leaves its slot out altogether, whereas the number setters write theirs
            // even for 0.
            if (value is not null) _slots[slot] = value;
        }
    }
}
