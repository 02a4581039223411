namespace Quorvel.Pellora2.Analytics.Events.Builder;

/// <summary>
/// One event being built. A number slot that is set is sent even when 0; a null text slot is left out.
/// <see cref="Add"/> finishes the event and queues it.
/// </summary>
public interface IAnalyticsEventDraft
{
    void SetElapsedTime(long value);
    void SetP1(string? value);
    void SetP2(string? value);
    void SetP3(long value);
    void SetP4(long value);
    void SetP5(string? value);
    void SetCustomData(string? value);
    /// <summary>The custom data as UTF-8 JSON text, copied at once; the same event as the text form.</summary>
    void SetCustomData(ReadOnlySpan<byte> utf8Json);
    void Add();
}
