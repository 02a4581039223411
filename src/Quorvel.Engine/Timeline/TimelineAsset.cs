using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// A timeline as content: tracks (with sub-tracks), their clips and markers, and markers of its own, all stored
/// as records inside the asset so the serializer reads and writes them without a codec of its own.
/// </summary>
public sealed class TimelineAsset : DataAsset
{
    [Serialized] double _frameRate = 60.0;
    [Serialized] DurationMode _durationMode;
    [Serialized] double _fixedDuration;
    [Serialized, SerializedPolymorphic] List<TrackAsset> _tracks = new();
    [Serialized, SerializedPolymorphic] List<Marker> _markers = new();

    /// <summary>Frames per second; one frame is 1 / <see cref="FrameRate"/> seconds.</summary>
    public double FrameRate
    {
        get => _frameRate;
        set => _frameRate = value > 0 ? value : 60.0;
    }

    public DurationMode DurationMode
    {
        get => _durationMode;
        set => _durationMode = value;
    }

    /// <summary>Fixed: as set; based on clips: the latest clip end (markers may lie after it).</summary>
    public double Duration
    {
        get
        {
            if (_durationMode == DurationMode.Fixed) return _fixedDuration;
            double end = 0.0;
            foreach (var track in _tracks) end = Math.Max(end, track.LatestClipEnd());
            return end;
        }
        set => _fixedDuration = value;
    }

    public IReadOnlyList<TrackAsset> Tracks => _tracks;
    public IReadOnlyList<Marker> Markers => _markers;

    public T AddTrack<T>(T track) where T : TrackAsset
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        track.Link(this, null);
        return track;
    }

    public T AddMarker<T>(T marker) where T : Marker
    {
        ArgumentNullException.ThrowIfNull(marker);
        marker.Parent = this;
        _markers.Add(marker);
        return marker;
    }

    public override void OnAfterDeserialize()
    {
        foreach (var marker in _markers) marker.Parent = this;
        foreach (var track in _tracks) track.Link(this, null);
    }

    /// <summary>Every track, depth-first in order, groups included.</summary>
    public List<TrackAsset> GetAllTracks()
    {
        var all = new List<TrackAsset>();
        foreach (var track in _tracks) Collect(track, all, includeGroups: true);
        return all;
    }

    /// <summary>Every track that makes an output (all but groups), depth-first in order.</summary>
    public List<TrackAsset> GetOutputTracks()
    {
        var outputs = new List<TrackAsset>();
        GetOutputTracks(outputs);
        return outputs;
    }

    /// <summary>Adds the output tracks to <paramref name="into"/>, in the order <see cref="GetOutputTracks()"/> lists them.</summary>
    public void GetOutputTracks(List<TrackAsset> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var track in _tracks) Collect(track, into, includeGroups: false);
    }

    static void Collect(TrackAsset track, List<TrackAsset> into, bool includeGroups)
    {
        if (includeGroups || track.OutputKind != TrackOutputKind.None) into.Add(track);
        // The sub-tracks of a layered track are its layers, not outputs.
        if (!includeGroups && IsLayered(track)) return;
        foreach (var child in track.Children) Collect(child, into, includeGroups);
    }

    static bool IsLayered(TrackAsset track) => track is ILayerable && track.OutputKind != TrackOutputKind.None && track.Children.Count > 0;

    /// <summary>A track is silent when it or any group above it is muted.</summary>
    public static bool IsMuted(TrackAsset track)
    {
        for (var t = track; t is not null; t = t.Parent)
            if (t.Muted) return true;
        return false;
    }

    /// <summary>
    /// Makes the timeline's playables on <paramref name="graph"/>: the timeline playable with one input per output
    /// track, each track's mixer with its clips' playables (paused, weight 0), then one output per track. A layered
    /// track feeds its layer mixer, whose layers are its own mixer and its sub-tracks' mixers, all at weight 1.
    /// </summary>
    public Playable CreatePlayable(PlayableGraph graph, SceneObject? owner)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var outputTracks = GetOutputTracks();
        var root = ScriptPlayable<TimelinePlayable>.Create(graph, null, outputTracks.Count);
        root.Duration = Duration;
        var runtimes = new List<TimelineTrackRuntime>(outputTracks.Count);
        for (int i = 0; i < outputTracks.Count; i++)
        {
            var track = outputTracks[i];
            if (IsLayered(track))
            {
                var layers = new List<TrackAsset> { track };
                foreach (var child in track.Children) CollectLayers(child, layers);
                var layerMixer = ((ILayerable)track).CreateLayerMixer(graph, owner, layers.Count);
                graph.Connect(layerMixer, root, i, 1f);
                for (int l = 0; l < layers.Count; l++)
                {
                    var runtime = CreateTrackRuntime(graph, owner, layers[l]);
                    graph.Connect(runtime.Mixer, layerMixer, l, 1f);
                    runtimes.Add(runtime);
                }
            }
            else
            {
                var runtime = CreateTrackRuntime(graph, owner, track);
                graph.Connect(runtime.Mixer, root, i, 1f);
                runtimes.Add(runtime);
            }
        }
        root.Script.Initialise(this, runtimes.ToArray());
        for (int i = 0; i < outputTracks.Count; i++)
        {
            var track = outputTracks[i];
            PlayableOutput output;
            if (track.OutputKind == TrackOutputKind.Animation)
            {
                output = AnimationOutput.Create(graph, track.Name, null);
                // Its clips layer over what the animated objects' own animators pose each frame.
                graph.EvaluatesAfterAnimators = true;
            }
            else output = ScriptOutput.Create(graph, track.Name);
            output.SourcePlayable = root;
            output.SourcePort = i;
            output.ReferenceObject = track;
        }
        return root;
    }

    static void CollectLayers(TrackAsset track, List<TrackAsset> into)
    {
        if (track.OutputKind != TrackOutputKind.None) into.Add(track);
        foreach (var child in track.Children) CollectLayers(child, into);
    }

    static TimelineTrackRuntime CreateTrackRuntime(PlayableGraph graph, SceneObject? owner, TrackAsset track)
    {
        var clips = track.Clips;
        var mixer = track.CreateTrackMixer(graph, owner, clips.Count);
        var clipPlayables = new Playable[clips.Count];
        var writers = new ClipFieldWriter[clips.Count][];
        for (int j = 0; j < clips.Count; j++)
        {
            var clipPlayable = track.CreatePlayable(graph, owner, clips[j]);
            graph.Connect(clipPlayable, mixer, j, 0f);
            clipPlayable.Pause();
            clipPlayables[j] = clipPlayable;
            writers[j] = ClipFieldWriter.For(clips[j], clipPlayable.Behaviour);
        }
        return new TimelineTrackRuntime(track, mixer, clipPlayables, writers);
    }
}
