using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Timers;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Orvantis.Analytics;

/// <summary>
/// Builds one analytics event and hands its compact JSON to the host. Create it with the group and event ids, set
/// the optional parameters, then <see cref="Add"/>. On-demand events (notOnDemand false) exist only while their
/// group is active in the backend configuration: otherwise <see cref="Create"/> gives a dropped builder whose setters
/// and <see cref="Add"/> do nothing. Main thread only: the output buffer and the static state have no locks.
/// </summary>
public struct BigQueryEventBuilder
{
    const int InitialBufferSize = 100_000;
    const int BatchCapacity = 50;

    static readonly HashSet<string> s_activeGroupIds = new(StringComparer.Ordinal);
    static readonly List<byte[]> s_batch = new(BatchCapacity);
    // Events are built one at a time on the main thread: the data of an added event is kept for the next one, so
    // an event costs no garbage. A few spares cover an event created while another is still being filled.
    static readonly Stack<BigQueryEventData> s_spareData = new();
    const int MaxSpareData = 8;
    static readonly ArrayBufferWriter<byte> s_buffer = new(InitialBufferSize);
    static readonly JsonWriterOptions s_writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };
    static Utf8JsonWriter? s_writer;
    static bool s_batching;

    BigQueryEventBuilder(BigQueryEventData? data) => Data = data;

    /// <summary>The event being built; null for an event dropped at creation.</summary>
    public BigQueryEventData? Data { get; }

    /// <summary>Where added events go; set by the analytics manager. Without it, added events are dropped.</summary>
    public static IBigQueryPlugin? BigQueryPlugin { get; set; }

    /// <summary>The current session id, -1 until the app session sets it.</summary>
    public static int SessionId { get; set; } = -1;

    /// <summary>Active group ids, exact and case-sensitive.</summary>
    public static IReadOnlySet<string> ActiveGroupIds => s_activeGroupIds;

    /// <summary>
    /// The player's consent to the behaviour analytics (the on-demand events): a no drops them, and until the
    /// choice is made they are kept (up to <see cref="MaxHeldEvents"/>) and sent or dropped once it is. Unset, they
    /// go as they come. Events that are always sent (sessions, errors, performance) do not ask.
    /// </summary>
    public static Func<Gates.ConsentState>? AnalyticsConsent { get; set; }

    public const int MaxHeldEvents = 500;
    static readonly List<byte[]> s_held = new();
    static bool s_heldOverflowLogged;

    /// <summary>The on-demand events kept while the consent is undecided.</summary>
    public static int HeldEventCount => s_held.Count;

    /// <summary>The consent changed: kept events go out on a yes and are forgotten on a no.</summary>
    public static void OnAnalyticsConsentChanged()
    {
        var state = AnalyticsConsent?.Invoke() ?? Gates.ConsentState.Granted;
        if (state == Gates.ConsentState.Undecided || s_held.Count == 0) return;
        var held = s_held.ToArray();
        s_held.Clear();
        if (state == Gates.ConsentState.Refused)
        {
            Log.Info($"The player did not agree to analytics: {held.Length} kept events are dropped");
            return;
        }
        foreach (var bytes in held)
        {
            OnAddEvent?.Invoke(bytes);
            BigQueryPlugin?.AddEvent(bytes);
        }
    }

    internal static void ResetConsentForTests()
    {
        AnalyticsConsent = null;
        s_held.Clear();
        s_heldOverflowLogged = false;
    }

    /// <summary>Called with every added event's bytes before delivery.</summary>
    public static Action<byte[]>? OnAddEvent { get; set; }

    /// <summary>The local UTC offset at the system's now.</summary>
    public static TimeSpan TimeZoneOffset
    {
        get
        {
            DateTime utc = AppTiming.UtcNow;
            return AppTiming.Now - utc;
        }
    }

    public static BigQueryEventBuilder Create(string groupId, string eventId, bool notOnDemand, bool immediate)
    {
        Log.Assert(!string.IsNullOrWhiteSpace(groupId), "GroupId cant be empty!");
        Log.Assert(!string.IsNullOrWhiteSpace(eventId), "EventId cant be empty!");
        Log.Assert(SessionId != -1, "Session Id is not set!");
        if (!notOnDemand && !s_activeGroupIds.Contains(groupId)) return new BigQueryEventBuilder(null);
        if (!notOnDemand && AnalyticsConsent?.Invoke() == Gates.ConsentState.Refused) return new BigQueryEventBuilder(null);
        var data = s_spareData.Count > 0 ? s_spareData.Pop() : new BigQueryEventData();
        data.GroupId = groupId;
        data.EventId = eventId;
        data.OnDemand = !notOnDemand;
        data.Immediate = immediate;
        return new BigQueryEventBuilder(data);
    }

    static void Recycle(BigQueryEventData data)
    {
        if (s_spareData.Count >= MaxSpareData) return;
        data.GroupId = data.EventId = data.P1 = data.P2 = data.P5 = data.Data = null;
        data._dataUtf8Length = -1;
        data.Elapsedtime = data.P3 = data.P4 = null;
        data.Wifi = 0;
        data.Timestamp = 0;
        data.TimezomeOffset = 0;
        data.OnDemand = data.Immediate = false;
        s_spareData.Push(data);
    }

    public static bool IsGroupActive(string groupId) => s_activeGroupIds.Contains(groupId);

    /// <summary>Starts collecting added events until the returned scope ends (or <see cref="SendBatch"/>).</summary>
    public static BigQueryEventBatch StartBatch()
    {
        s_batching = true;
        return new BigQueryEventBatch();
    }

    public static void SendBatch()
    {
        Log.Assert(s_batching, "Event batching must be started, before it's completed!");
        s_batching = false;
        if (s_batch.Count == 0) return;
        var events = s_batch.ToArray();
        s_batch.Clear();
        BigQueryPlugin?.AddEvents(events);
    }

    public BigQueryEventBuilder SetElapsedTime(long value) { if (Data is { } d) d.Elapsedtime = value; return this; }
    public BigQueryEventBuilder SetP1(string? value) { if (Data is { } d) d.P1 = value; return this; }
    public BigQueryEventBuilder SetP2(string? value) { if (Data is { } d) d.P2 = value; return this; }
    public BigQueryEventBuilder SetP3(long value) { if (Data is { } d) d.P3 = value; return this; }
    public BigQueryEventBuilder SetP4(long value) { if (Data is { } d) d.P4 = value; return this; }
    public BigQueryEventBuilder SetP5(string? value) { if (Data is { } d) d.P5 = value; return this; }
    public BigQueryEventBuilder SetCustomData(string? value) { if (Data is { } d) { d.Data = value; d._dataUtf8Length = -1; } return this; }
    /// <summary>The custom data as UTF-8 JSON text, copied now: sent as the same string as the text form.</summary>
    public BigQueryEventBuilder SetCustomData(ReadOnlySpan<byte> utf8) { Data?.SetDataUtf8(utf8); return this; }
    public BigQueryEventBuilder SetOnDemand(bool value) { if (Data is { } d) d.OnDemand = value; return this; }
    public BigQueryEventBuilder SetImmediate(bool value) { if (Data is { } d) d.Immediate = value; return this; }
    public void SetGroupId(string? value) { if (Data is { } d) d.GroupId = value; }
    public void SetEventId(string? value) { if (Data is { } d) d.EventId = value; }
    public void SetNetwork(int value) { if (Data is { } d) d.Wifi = value; }
    public void SetTime(long value) { if (Data is { } d) d.Timestamp = value; }
    public void SetTimeZoneOffset(int value) { if (Data is { } d) d.TimezomeOffset = value; }

    /// <summary>
    /// Stamps network, time and time zone, writes the event and sends it (or keeps it for the batch). The builder's
    /// data is then reused for a later event: a builder is added once and not read afterwards.
    /// </summary>
    public void Add()
    {
        if (Data is not { } data) return;
        data.Wifi = NetworkCode(Network.Reachability);
        DateTime utc = AppTiming.UtcNow;
        data.Timestamp = TimeUtils.ToTimeMillis(utc);
        data.TimezomeOffset = (int)TimeZoneOffset.TotalMilliseconds;
        ReadOnlySpan<byte> written = WriteToBuffer(data);
        bool hold = data.OnDemand && AnalyticsConsent?.Invoke() == Gates.ConsentState.Undecided;
        Recycle(data);
        if (hold)
        {
            Hold(written);
            return;
        }
        if (OnAddEvent is null && !s_batching)
        {
            // The usual road: the host takes the bytes from the shared buffer, nothing is copied here.
            BigQueryPlugin?.AddEvent(written);
            return;
        }
        byte[] bytes = written.ToArray();
        OnAddEvent?.Invoke(bytes);
        if (s_batching) s_batch.Add(bytes);
        else BigQueryPlugin?.AddEvent(bytes);
    }

    static void Hold(ReadOnlySpan<byte> written)
    {
        if (s_held.Count >= MaxHeldEvents)
        {
            if (!s_heldOverflowLogged) Log.Info($"More than {MaxHeldEvents} analytics events wait for the player's consent; later ones are dropped");
            s_heldOverflowLogged = true;
            return;
        }
        s_held.Add(written.ToArray());
    }

    static int NetworkCode(NetworkReachability reachability)
    {
        switch (reachability)
        {
            case NetworkReachability.NotReachable: return 0;
            case NetworkReachability.ReachableViaCarrierDataNetwork: return 1;
            case NetworkReachability.ReachableViaLocalAreaNetwork: return 2;
            default:
                Log.Assert(false, "Unexpected NetworkReachability");
                return 3;
        }
    }

    /// <summary>
    /// Writes the keys in their fixed order into the one shared buffer (which grows for an event that needs more),
    /// leaving out optional keys that hold nothing; the result is a new array of exactly the written bytes.
    /// </summary>
    internal static byte[] Write(BigQueryEventData data) => WriteToBuffer(data).ToArray();

    /// <summary>The same writing, into the shared buffer: the span is good until the next event is written.</summary>
    static ReadOnlySpan<byte> WriteToBuffer(BigQueryEventData data)
    {
        s_buffer.Clear();
        var writer = s_writer ??= new Utf8JsonWriter(s_buffer, s_writerOptions);
        writer.Reset(s_buffer);
        writer.WriteStartObject();
        writer.WriteString("gid", data.GroupId);
        writer.WriteString("eid", data.EventId);
        if (data.Elapsedtime is { } res) writer.WriteNumber("res", res);
        if (data.P1 is not null) writer.WriteString("p1", data.P1);
        if (data.P2 is not null) writer.WriteString("p2", data.P2);
        if (data.P3 is { } p3) writer.WriteNumber("p3", p3);
        if (data.P4 is { } p4) writer.WriteNumber("p4", p4);
        if (data.P5 is not null) writer.WriteString("p5", data.P5);
        if (data._dataUtf8Length >= 0) writer.WriteString("data", data._dataUtf8.AsSpan(0, data._dataUtf8Length));
        else if (data.Data is not null) writer.WriteString("data", data.Data);
        writer.WriteNumber("wifi", data.Wifi);
        writer.WriteNumber("rts", data.Timestamp);
        writer.WriteNumber("rtzo", data.TimezomeOffset);
        writer.WriteBoolean("oDE", data.OnDemand);
        writer.WriteBoolean("immediate", data.Immediate);
        writer.WriteEndObject();
        writer.Flush();
        return s_buffer.WrittenSpan;
    }

    /// <summary>Replaces the active groups; only the analytics manager does this.</summary>
    internal static void ReplaceActiveGroups(IEnumerable<string> groupIds)
    {
        s_activeGroupIds.Clear();
        foreach (string id in groupIds) s_activeGroupIds.Add(id);
    }

    internal static void ResetForTests()
    {
        s_activeGroupIds.Clear();
        s_batch.Clear();
        s_spareData.Clear();
        s_batching = false;
        BigQueryPlugin = null;
        SessionId = -1;
        OnAddEvent = null;
    }
}
