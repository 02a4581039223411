using System.Text.Json.Serialization;

namespace Quorvel.Orvantis.Analytics;

/// <summary>
/// One analytics event, its fields in the order of their keys. The builder writes these keys itself and leaves out
/// optional ones that hold nothing; the record form serves code that stores or compares events.
/// </summary>
public sealed class BigQueryEventData
{
    [JsonPropertyName("gid")] public string? GroupId { get; set; }
    [JsonPropertyName("eid")] public string? EventId { get; set; }
    [JsonPropertyName("res")] public long? Elapsedtime { get; set; }
    [JsonPropertyName("p1")] public string? P1 { get; set; }
    [JsonPropertyName("p2")] public string? P2 { get; set; }
    [JsonPropertyName("p3")] public long? P3 { get; set; }
    [JsonPropertyName("p4")] public long? P4 { get; set; }
    [JsonPropertyName("p5")] public string? P5 { get; set; }
    [JsonPropertyName("data")] public string? Data { get; set; }
    /// <summary>0 none, 1 mobile data network, 2 local-area network, 3 anything else.</summary>
    [JsonPropertyName("wifi")] public int Wifi { get; set; }
    /// <summary>UTC Unix milliseconds when added.</summary>
    [JsonPropertyName("rts")] public long Timestamp { get; set; }
    /// <summary>Local UTC offset in milliseconds when added, negative west of Greenwich.</summary>
    [JsonPropertyName("rtzo")] public int TimezomeOffset { get; set; }
    [JsonPropertyName("oDE")] public bool OnDemand { get; set; }
    [JsonPropertyName("immediate")] public bool Immediate { get; set; }

    // The custom data as UTF-8 JSON text, when the event's payload was written straight into bytes; the buffer
    // stays with the recycled record, so a payload costs no garbage once it has grown to fit. -1: none.
    internal byte[] _dataUtf8 = [];
    internal int _dataUtf8Length = -1;

    internal void SetDataUtf8(ReadOnlySpan<byte> utf8)
    {
        if (_dataUtf8.Length < utf8.Length) _dataUtf8 = new byte[Math.Max(utf8.Length, 256)];
        utf8.CopyTo(_dataUtf8);
        _dataUtf8Length = utf8.Length;
        Data = null;
    }
}
