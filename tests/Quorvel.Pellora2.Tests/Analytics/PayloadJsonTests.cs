/*
 * Fixes the JSON text of event payloads and checks that GameAnalytics.SetPayload hands a draft the
 * same text as bytes. The text tests call OrvantisJson directly, covering key order, number forms,
 * values without a JSON form and enumeration texts. The byte tests use two small drafts:
 * CustomDataDraft decodes what it gets for comparison, and IgnoringDraft notes only the length.
 * Each test runs inside a GameRun, whose log capture shows problems that are reported rather than
 * thrown.
 */
using Quorvel.Orvantis.Json;
using Quorvel.Pellora2.Analytics.Events.Actions;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Analytics.Events.VideoOffers;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Analytics;

[Collection("Engine")]
public sealed class PayloadJsonTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;

    public PayloadJsonTests() => _run = new GameRun(_folder.Path);

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Records_are_written_in_camel_case_with_every_key_in_order()
    {
        // Unset members appear as null and are not omitted, so a payload has the same keys
        // whatever was filled in.
        Assert.Equal("{\"otherObject\":null,\"actionCoordinates\":null,\"endActionCoordinates\":null,\"screenName\":null}",
            OrvantisJson.ToJson(new ActionDescriptionData()));
        Assert.Equal("{\"exitBeforeEnd\":false,\"itemsBounced\":0,\"lawnsPlayedList\":[]}",
            OrvantisJson.ToJson(new LawnmowerFinishData(false, 0, [])));
        Assert.Equal("{\"coordinates\":{\"x\":1.5,\"y\":0,\"z\":-2},\"screenName\":\"HouseState\"}",
            OrvantisJson.ToJson(new TappedCoordinatesDescriptionData(new CoordinatesData(1.5, 0, -2), "HouseState")));
        // Y is not set and comes out as 0, since a plain number has no null form.
        Assert.Equal("{\"x\":1,\"y\":0,\"z\":-2}", OrvantisJson.ToJson(new TapCoordinatesData { X = 1, Z = -2 }));
        // Two types of the same name live in different namespaces; they must stay interchangeable
        // in what they write.
        Assert.Equal(OrvantisJson.ToJson(new Quorvel.Pellora2.Analytics.Events.Data.ScreenDescriptionData("House")),
            OrvantisJson.ToJson(new Quorvel.Pellora2.Analytics.Events.NeedsWishes.ScreenDescriptionData("House")));
    }

    /// <summary>
    /// Both overloads end in the same field, so a comparison holds whether the payload arrives as
    /// text or as bytes.
    /// </summary>
    sealed class CustomDataDraft : Quorvel.Pellora2.Analytics.Events.Builder.IAnalyticsEventDraft
    {
        public string? Data;
        public void SetElapsedTime(long value) { }
        public void SetP1(string? value) { }
        public void SetP2(string? value) { }
        public void SetP3(long value) { }
        public void SetP4(long value) { }
        public void SetP5(string? value) { }
        public void SetCustomData(string? value) => Data = value;
        public void SetCustomData(ReadOnlySpan<byte> utf8Json) => Data = System.Text.Encoding.UTF8.GetString(utf8Json);
        public void Add() { }
    }

    /// <summary>
    /// Keeps just the length, because decoding the bytes into a string would allocate and spoil the
    /// measurement made with this draft.
    /// </summary>
    sealed class IgnoringDraft : Quorvel.Pellora2.Analytics.Events.Builder.IAnalyticsEventDraft
    {
        public int Bytes;
        public void SetElapsedTime(long value) { }
        public void SetP1(string? value) { }
        public void SetP2(string? value) { }
        public void SetP3(long value) { }
        public void SetP4(long value) { }
        public void SetP5(string? value) { }
        public void SetCustomData(string? value) { }
        public void SetCustomData(ReadOnlySpan<byte> utf8Json) => Bytes = utf8Json.Length;
        public void Add() { }
    }

    // No JSON description is made for this one: preparing it is reported, not thrown.
    public sealed class NotAPayload
    {
        public string? ScreenName { get; set; }
    }

    [Fact]
    public void A_payload_type_prepared_behind_the_loading_screen_makes_nothing_at_its_first_event()
    {
        var draft = new IgnoringDraft();
        // Prepares with another instance than the one posted below, so what the preparation leaves
        // ready belongs to the type and not to one record.
        Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.PreparePayload(new Quorvel.Pellora2.Analytics.Events.NeedsWishes.ScreenDescriptionData(""));
        var record = new Quorvel.Pellora2.Analytics.Events.NeedsWishes.ScreenDescriptionData("NeighbourhoodState");
        // Counts this thread's allocations only, so other threads do not disturb it. The draft and
        // the record are created before this point to keep their own allocations out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.SetPayload(draft, record);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        // Shows that the zero above does not come from writing nothing. Characters can be compared
        // with bytes because this payload is plain ASCII: {"screenName":"NeighbourhoodState"} is
        // 35 of either.
        Assert.Equal(OrvantisJson.ToJson(record).Length, draft.Bytes);
        // Nothing to prepare is no fault; a record the JSON chain cannot write is logged, and nothing escapes.
        Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.PreparePayload<NotAPayload>(null);
        Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.PreparePayload(new NotAPayload());
        Assert.Contains(_run.Engine.LogCapture.Entries, e => e.Message.Contains("NotAPayload payload could not be prepared"));
    }

    [Fact]
    public void A_payload_written_straight_into_bytes_is_the_same_text_as_the_record_s_json()
    {
        var draft = new CustomDataDraft();
        // Sends a record by way of the byte path and compares it with the text path. The draft is
        // shared by all calls, so Data holds the latest payload.
        void Same<T>(T? record) where T : class
        {
            Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.SetPayload(draft, record);
            Assert.Equal(Quorvel.Pellora2.Analytics.Events.Builder.GameAnalytics.PayloadText(record), draft.Data);
        }
        // Chosen for the hard parts of writing: quotes that need escaping, a fraction, and numbers
        // with a negative and a positive exponent.
        Same(new ActionDescriptionData { OtherObject = "Ball \"red\"", ActionCoordinates = new ActionCoordinatesMapData(1.5, -2E-5, 3E15), EndActionCoordinates = new EndActionCoordinatesMapData(0, 0, 1), ScreenName = "NeighbourhoodState" });
        Same(new ActionDescriptionData());
        Same(new LawnmowerFinishData(true, 3, []));
        Same(new TappedCoordinatesDescriptionData(new CoordinatesData(1.5, 0, -2), "HouseState"));
        // The type argument is spelled out because it cannot be inferred from null; both paths
        // must agree on a missing record too.
        Same<ActionDescriptionData>(null);
        // One buffer serves every event: a short payload after a long one carries nothing of it.
        Same(new Quorvel.Pellora2.Analytics.Events.NeedsWishes.ScreenDescriptionData("House"));
    }

    /// <summary>
    /// The rows sit on both sides of the switch to exponent form: 1E14 is still written in digits
    /// while 1E15 is not, and 0.00015 stays plain while 2.5E-5 does not. A negative zero loses its
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1E-5, "1E-5")]
    [InlineData(2.5E-5, "2.5E-5")]
    [InlineData(1E15, "1E+15")]
    [InlineData(1E14, "100000000000000")]
    [InlineData(0.00015, "0.00015")]
    [InlineData(-0.0, "0")]
    [InlineData(100.0, "100")]
    public void A_payload_number_is_written_in_the_shortest_form_with_an_unpadded_exponent(double value, string form) =>
        Assert.Equal($"{{\"x\":{form},\"y\":0,\"z\":0}}", OrvantisJson.ToJson(new CoordinatesData(value, 0, 0)));

    [Fact]
    public void A_coordinate_with_no_json_form_is_sent_as_zero_instead_of_failing_the_event()
    {
        // NaN and infinity have no JSON literal. Each is replaced on its own, so the valid 1
        // between them survives, and a warning is logged.
        string text = OrvantisJson.ToJson(new ActionDescriptionData { ActionCoordinates = new ActionCoordinatesMapData(double.NaN, 1, double.PositiveInfinity) });
        Assert.Contains("\"actionCoordinates\":{\"x\":0,\"y\":1,\"z\":0}", text);
        Assert.Contains(_run.Engine.LogCapture.Entries, e => e.Kind == Quorvel.Engine.Logging.LogKind.Warning && e.Message.Contains("no JSON form"));
    }

    [Fact]
    public void A_video_fail_reason_is_written_as_its_text_and_never_read_back()
    {
        var data = new FailVideoOffersData { FailReasonValue = FailVideoOffersData.FailReasonEnum.NativeCancel, Providerld = "p" };
        string text = OrvantisJson.ToJson(data);
        Assert.Equal("{\"failReason\":\"native-cancel\",\"providerld\":\"p\"}", text);
        // Reading is one-sided: providerld comes back as "p", but the reason ends up as NoReward
        // although the text says native-cancel.
        var read = OrvantisJson.FromJson<FailVideoOffersData>(text)!;
        Assert.Equal((FailVideoOffersData.FailReasonEnum.NoReward, "p"), (read.FailReasonValue, read.Providerld));
    }
}
