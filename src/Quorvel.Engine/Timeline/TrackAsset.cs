using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// A track of a timeline: clips ordered by start, markers and sub-tracks. A polymorphic record inside its
/// timeline; concrete tracks are registered types and override mixer and clip playable creation.
/// </summary>
public abstract class TrackAsset
{
    [Serialized] string _name = string.Empty;
    [Serialized] bool _muted;
    [Serialized] List<TimelineClip> _clips = new();
    [Serialized, SerializedPolymorphic] List<Marker> _markers = new();
    [Serialized, SerializedPolymorphic] List<TrackAsset> _children = new();

    public string Name { get => _name; set => _name = value ?? string.Empty; }
    public bool Muted { get => _muted; set => _muted = value; }
    public IReadOnlyList<TimelineClip> Clips => _clips;
    public IReadOnlyList<Marker> Markers => _markers;
    public IReadOnlyList<TrackAsset> Children => _children;
    public TrackAsset? Parent { get; private set; }
    public TimelineAsset? Timeline { get; internal set; }
    public virtual TrackOutputKind OutputKind => TrackOutputKind.Script;

    /// <summary>The mixer of the track's clips; a plain playable unless the track says otherwise.</summary>
    public virtual Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) =>
        Playable.Create(graph, inputCount);

    /// <summary>One clip's playable; by default the clip's asset makes it.</summary>
    public virtual Playable CreatePlayable(PlayableGraph graph, SceneObject? owner, TimelineClip clip) =>
        clip.Asset?.CreatePlayable(graph, owner) ?? Playable.Create(graph);

    /// <summary>Called when a clip is added while content is made; the default takes the asset's own length.</summary>
    public virtual void OnCreateClip(TimelineClip clip)
    {
        if (clip.Asset is { } asset && double.IsFinite(asset.Duration) && asset.Duration > 0) clip.Duration = asset.Duration;
    }

    /// <summary>Adds a clip for <paramref name="asset"/> after the last one, as the content build does.</summary>
    public TimelineClip CreateClip(PlayableAsset asset)
    {
        var clip = new TimelineClip { Asset = asset, Start = _clips.Count == 0 ? 0.0 : _clips[^1].End };
        OnCreateClip(clip);
        AddClip(clip);
        return clip;
    }

    public void AddClip(TimelineClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.Track = this;
        int at = _clips.Count;
        while (at > 0 && _clips[at - 1].Start > clip.Start) at--;
        _clips.Insert(at, clip);
    }

    public T AddMarker<T>(T marker) where T : Marker
    {
        ArgumentNullException.ThrowIfNull(marker);
        marker.Parent = this;
        _markers.Add(marker);
        return marker;
    }

    public T AddChild<T>(T track) where T : TrackAsset
    {
        ArgumentNullException.ThrowIfNull(track);
        track.Parent = this;
        track.Timeline = Timeline;
        _children.Add(track);
        return track;
    }

    /// <summary>Back links and clip order after content was read (content stores neither).</summary>
    internal void Link(TimelineAsset timeline, TrackAsset? parent)
    {
        Timeline = timeline;
        Parent = parent;
        _clips.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        foreach (var clip in _clips) clip.Track = this;
        foreach (var marker in _markers) marker.Parent = this;
        foreach (var child in _children) child.Link(timeline, this);
    }

    internal double LatestClipEnd()
    {
        double end = 0.0;
        foreach (var clip in _clips) end = Math.Max(end, clip.End);
        foreach (var child in _children) end = Math.Max(end, child.LatestClipEnd());
        return end;
    }
}
