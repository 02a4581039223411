using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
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

    // Events are posted on the main thread one after another: one writer and one buffer serve them all.
    static readonly ArrayBufferWriter<byte> s_payload = new(1024);
    static Utf8JsonWriter? s_payloadWriter;

    /// <summary>
    /// Sets the draft's custom data to the payload record, written through the same JSON chain as
    /// <see cref="PayloadText"/> but straight into bytes, so posting an event makes no strings.
    /// </summary>
    public static void SetPayload<T>(IAnalyticsEventDraft draft, T? record) where T : class
    {
        if (record is null)
        {
            draft.SetCustomData("null"u8);
            return;
        }
        draft.SetCustomData(WritePayload(record));
    }

    /// <summary>
    /// Writes a payload of <typeparamref name="T"/> once and throws it away, so the writer and the JSON chain's
    /// description of the type are made behind the loading screen, not with the first event on a street frame.
    /// A record the chain cannot write is logged; the first real event then reports it as well.
    /// </summary>
    public static void PreparePayload<T>(T? record) where T : class
    {
        if (record is null) return;
        try
        {
            WritePayload(record);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Quorvel.Engine.Logging.Log.Warning($"Analytics: a {typeof(T).Name} payload could not be prepared: {e.Message}");
        }
    }

    static ReadOnlySpan<byte> WritePayload<T>(T record) where T : class
    {
        s_payload.Clear();
        var writer = s_payloadWriter ??= new Utf8JsonWriter(s_payload, new JsonWriterOptions { Encoder = OrvantisJson.Options.Encoder });
        writer.Reset(s_payload);
        OrvantisJson.Write(writer, record);
        writer.Flush();
        return s_payload.WrittenSpan;
    }
}
