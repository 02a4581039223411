/*
 * Decodes analytics payloads from UTF-8 as they arrive and lets tests query them as JSON. Single
 * events and batches are kept apart, and the queries read only the single ones.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Orvantis.NativePlatform;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>Keeps every analytics event handed to the host, as text and as parsed JSON.</summary>
public sealed class RecordingBigQueryPlugin : IBigQueryPlugin
{
    public List<string> Events { get; } = new();
    public List<string[]> Batches { get; } = new();

    public void AddEvent(byte[] data) => Events.Add(Encoding.UTF8.GetString(data));

    public void AddEvents(IReadOnlyList<byte[]> data) => Batches.Add(data.Select(d => Encoding.UTF8.GetString(d)).ToArray());

    /// <summary>
    /// Lazy: each enumeration parses the events again and includes those added since.
    /// </summary>
    public IEnumerable<JsonElement> Parsed => Events.Select(e => JsonDocument.Parse(e).RootElement);

    /// <summary>
    /// GetProperty throws when a field is absent, so each recorded event must carry both gid and
    /// eid.
    /// </summary>
    public IEnumerable<JsonElement> OfEvent(string gid, string eid) =>
        Parsed.Where(e => e.GetProperty("gid").GetString() == gid && e.GetProperty("eid").GetString() == eid);
}
