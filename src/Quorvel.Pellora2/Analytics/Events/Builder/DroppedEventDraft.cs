/*
 * Swallows an event so that posters can run the same calls whether or not it is wanted. Builders
 * return the shared instance instead of null, for example HostAnalyticsEventBuilder for an
 * on-demand event of an inactive group.
 */
namespace Quorvel.Pellora2.Analytics.Events.Builder;

/// <summary>The draft of an event nobody wants: every call does nothing.</summary>
public sealed class DroppedEventDraft : IAnalyticsEventDraft
{
    /// <summary>
    /// One instance can serve every dropped event because it holds no state.
    /// </summary>
    public static readonly DroppedEventDraft Instance = new();

    DroppedEventDraft() { }

    public void SetElapsedTime(long value) { }
    public void SetP1(string? value) { }
    public void SetP2(string? value) { }
    public void SetP3(long value) { }
    public void SetP4(long value) { }
    public void SetP5(string? value) { }
    public void SetCustomData(string? value) { }
    public void SetCustomData(ReadOnlySpan<byte> utf8Json) { }
    public void Add() { }
}
