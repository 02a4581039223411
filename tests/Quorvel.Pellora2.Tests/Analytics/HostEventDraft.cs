/*
 * Gathers the slots of one analytics event and, on Add, writes them as a JSON object whose bytes
 * go to the upload. The setters only store, so the last value before Add counts and the key order
 * does not depend on the order of the calls. Slots still null at that point are left out.
 */
using System.Text.Json;
using Quorvel.Orvantis.NativePlatform;

using Quorvel.Pellora2.Analytics.Events.Builder;

namespace Quorvel.Pellora2.Tests.Analytics;

/// <summary>
/// One event of <see cref="HostAnalyticsEventBuilder"/>: the envelope keys "gid", "eid", "res" (elapsed), "p1" to
/// "p5", "data", "rts", "rtzo" and "immediate", written once at <see cref="Add"/>.
/// </summary>
public sealed class HostEventDraft : IAnalyticsEventDraft
{
    readonly IBigQueryPlugin _upload;
    readonly string _groupId;
    readonly string _eventId;
    readonly bool _immediate;
    readonly DateTime _utc;
    /// <summary>
    /// Nullable so that a slot set to 0 is written while one never set is skipped.
    /// </summary>
    long? _elapsed, _p3, _p4;
    string? _p1, _p2, _p5, _data;
    bool _added;

    public HostEventDraft(IBigQueryPlugin upload, string groupId, string eventId, bool immediate, DateTime utc)
    {
        _upload = upload;
        _groupId = groupId;
        _eventId = eventId;
        _immediate = immediate;
        _utc = utc;
    }

    public void SetElapsedTime(long value) => _elapsed = value;
    public void SetP1(string? value) => _p1 = value;
    public void SetP2(string? value) => _p2 = value;
    public void SetP3(long value) => _p3 = value;
    public void SetP4(long value) => _p4 = value;
    public void SetP5(string? value) => _p5 = value;
    public void SetCustomData(string? value) => _data = value;
    /// <summary>
    /// A span cannot be kept in a field, so the bytes are decoded into a string at once; the caller
    /// may then reuse its buffer.
    /// </summary>
    public void SetCustomData(ReadOnlySpan<byte> utf8Json) => _data = System.Text.Encoding.UTF8.GetString(utf8Json);

    /// <summary>An event is queued once; a second call does nothing.</summary>
    public void Add()
    {
        if (_added) return;
        // Set before the writing starts, so a call after a failed one does not send the event
        // either.
        _added = true;
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, which must happen before ToArray reads
        // it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("gid", _groupId);
            w.WriteString("eid", _eventId);
            if (_elapsed is { } elapsed) w.WriteNumber("res", elapsed);
            if (_p1 is not null) w.WriteString("p1", _p1);
            if (_p2 is not null) w.WriteString("p2", _p2);
            if (_p3 is { } p3) w.WriteNumber("p3", p3);
            if (_p4 is { } p4) w.WriteNumber("p4", p4);
            if (_p5 is not null) w.WriteString("p5", _p5);
            if (_data is not null) w.WriteString("data", _data);
            w.WriteNumber("rts", new DateTimeOffset(_utc).ToUnixTimeMilliseconds());
            // Local offset in whole minutes at the time of the event, for example 120 for UTC+2.
            w.WriteNumber("rtzo", (long)TimeZoneInfo.Local.GetUtcOffset(_utc).TotalMinutes);
            w.WriteBoolean("immediate", _immediate);
            w.WriteEndObject();
        }
        _upload.AddEvent(buffer.ToArray());
    }
}
