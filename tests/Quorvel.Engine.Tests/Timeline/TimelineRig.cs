/*
 * Holds the common steps for evaluating a timeline without the engine clock. Tests add clips and
 * markers first, then call Build, which creates the graph and fills Graph and Root, then start the
 * graph and advance it with Frames.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Engine.Tests.Timeline;

/// <summary>A timeline on a graph with receivers on every output; built once the test has added its content.</summary>
internal sealed class TimelineRig
{
    public TimelineAsset Asset { get; } = new() { Name = "rig" };
    public PlayableTrack Track { get; }
    public List<string> Calls { get; } = new();
    public MarkerLog Markers { get; } = new();
    public PlayableGraph Graph { get; private set; } = null!;
    public Playable Root { get; private set; } = null!;

    public TimelineRig() => Track = Asset.AddTrack(new PlayableTrack { Name = "main" });

    public TimelineClip AddClip(string name, double start, double duration, Action<TimelineClip>? setup = null)
    {
        var clip = new TimelineClip { Start = start, Duration = duration, DisplayName = name, Asset = new RecordingClip { Name = name, Calls = Calls } };
        // Runs before the clip joins the track, so the track receives it fully configured.
        setup?.Invoke(clip);
        Track.AddClip(clip);
        return clip;
    }

    /// <summary>
    /// Valid only after Build and for clips made by AddClip, since it casts the asset and reads the
    /// playable it created.
    /// </summary>
    public Playable ClipPlayable(TimelineClip clip) => ((RecordingClip)clip.Asset!).Made!;

    public TimelineRig Build()
    {
        Graph = PlayableGraph.Create(Asset.Name);
        Root = Asset.CreatePlayable(Graph, null);
        for (int i = 0; i < Graph.GetOutputCount(); i++) Graph.GetOutput(i).AddNotificationReceiver(Markers);
        // Drops whatever was recorded during creation, so tests see only calls from playback.
        Calls.Clear();
        return this;
    }

    public void Frames(int count, float dt)
    {
        for (int i = 0; i < count; i++) Graph.Evaluate(dt);
    }
}
