using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Analytics;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.Analytics.Events.Actions;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Benchmarks.Analytics;

/// <summary>
/// An action's finish event as the street posts it whenever a character ends an action: built through the SDK's
/// event builder, its payload (the other object, two sets of coordinates, the screen) written through the game's
/// JSON chain, handed to a host that takes the bytes and keeps nothing. Once the buffers have grown, a post
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsPostBenchmark
{
    sealed class DiscardingHost : IBigQueryPlugin
    {
        public long Bytes;
        public void AddEvent(byte[] data) => Bytes += data.Length;
        public void AddEvents(IReadOnlyList<byte[]> data) { foreach (var d in data) Bytes += d.Length; }
        public void AddEvent(ReadOnlySpan<byte> data) => Bytes += data.Length;
    }

    TestEngine _engine = null!;
    ActionsActionFinish _finish;

    [GlobalSetup]
    public void Setup()
    {
        _engine = TestEngine.Create();
        GameJson.Register();
        BigQueryEventBuilder.BigQueryPlugin = new DiscardingHost();
        BigQueryEventBuilder.SessionId = 1;
        BigQueryEventBuilder.ReplaceActiveGroups([ActionsActionFinish.GroupId]);
        GameAnalytics.Builder = new SdkAnalyticsEventBuilder();
        var description = new ActionDescriptionData
        {
            OtherObject = "Football",
            ActionCoordinates = new ActionCoordinatesMapData(12.25, 0.15, -3.5),
            EndActionCoordinates = new EndActionCoordinatesMapData(14.0625, 0.15, -1.0E-5),
            ScreenName = "NeighbourhoodState",
        };
        _finish = ActionsActionFinish.Create(123456, "Nilo", "FootballKickUpAction", 0, ActionInitiatorEnum.AI, description);
        _finish.Post();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameAnalytics.Builder = null;
        BigQueryEventBuilder.BigQueryPlugin = null;
        _engine.Dispose();
    }

    [Benchmark]
    public void PostActionFinish() => _finish.Post();
}
