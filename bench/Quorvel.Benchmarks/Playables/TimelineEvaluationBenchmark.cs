using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Benchmarks.Playables;

/// <summary>
/// One evaluation of a timeline of 8 tracks with 6 eased, extrapolated clips and 20 markers each, with a
/// receiver on every output, the way an activity's intro plays every frame. The goal is no allocation per
/// evaluation (see the memory column), markers delivered included, once the graph has run a while.
/// </summary>
[MemoryDiagnoser]
public class TimelineEvaluationBenchmark
{
    sealed class EmptyClip : PlayableAsset
    {
        public override Playable CreatePlayable(PlayableGraph graph, Quorvel.Engine.Core.SceneObject? owner) => Playable.Create(graph);
    }

    sealed class CountingReceiver : INotificationReceiver
    {
        public int Count;
        public void OnNotify(Playable origin, INotification notification, object? context) => Count++;
    }

    PlayableGraph _graph = null!;
    Playable _root = null!;
    readonly CountingReceiver _receiver = new();

    [GlobalSetup]
    public void Setup()
    {
        var asset = new TimelineAsset { Name = "bench" };
        for (int t = 0; t < 8; t++)
        {
            var track = asset.AddTrack(new PlayableTrack { Name = $"track{t}" });
            for (int c = 0; c < 6; c++)
                track.AddClip(new TimelineClip
                {
                    Start = c * 2.0, Duration = 1.5, EaseInDuration = 0.25, EaseOutDuration = 0.25,
                    PostExtrapolation = ClipExtrapolation.Hold, Asset = new EmptyClip(),
                });
            for (int m = 0; m < 20; m++) track.AddMarker(new Marker { Time = m * 0.6 });
        }
        _graph = PlayableGraph.Create("bench");
        _root = asset.CreatePlayable(_graph, null);
        for (int i = 0; i < _graph.GetOutputCount(); i++) _graph.GetOutput(i).AddNotificationReceiver(_receiver);
        _graph.Play();
        for (int i = 0; i < 120; i++) _graph.Evaluate(1f / 60f);
    }

    [Benchmark]
    public void EvaluateOneFrame()
    {
        if (_root.Time > 12.0) _root.SetTime(0.0);
        _graph.Evaluate(1f / 60f);
    }
}
