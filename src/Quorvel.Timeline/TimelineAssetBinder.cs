using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// What a director plays and with what: the timeline asset, which object each track drives (keyed by the track
/// itself, so tracks that share a name are bound apart) and what each exposed reference of the clips resolves to. It is the graph's reference resolver while the graph is built,
/// which is when the tracks read their bindings.
/// </summary>
public sealed class TimelineAssetBinder : IExposedPropertyTable
{
    [Serialized] TimelineAsset? _timelineAsset;
    [Serialized] List<TimelineBind> _bindings = new();
    [Serialized] List<TimelineExposedReference> _exposedReferences = new();
    [Serialized] DirectorWrap _extrapolationMode = DirectorWrap.None;

    public TimelineAsset? TimelineAsset
    {
        get => _timelineAsset;
        set
        {
            if (ReferenceEquals(_timelineAsset, value)) return;
            _timelineAsset = value;
            _tracks = null;
            // Rows saved by their place are matched against the new timeline on the next lookup.
            for (int i = 0; i < _bindings.Count; i++)
            {
                var row = _bindings[i];
                if (row.trackIndex < 0) continue;
                row.bindKey = null;
                _bindings[i] = row;
            }
        }
    }
    public IReadOnlyList<TimelineBind> Bindings => _bindings;
    public IReadOnlyList<TimelineExposedReference> ExposedReferences => _exposedReferences;
    public DirectorWrap ExtrapolationMode { get => _extrapolationMode; set => _extrapolationMode = value; }

    // The timeline's tracks in the order the rows count them, taken once per timeline.
    List<TrackAsset>? _tracks;

    /// <summary>The object bound to <paramref name="track"/> itself; none when no row is that track's or its object is gone.</summary>
    public EngineObject? GetGenericBinding(TrackAsset? track)
    {
        if (track is null) return null;
        int row = RowOf(track);
        if (row < 0) return null;
        var bound = _bindings[row].bindObject;
        return bound.IsAlive() ? bound : null;
    }

    /// <summary>Replaces the row of <paramref name="track"/> in place, or appends one: one row per track.</summary>
    public void SetGenericBinding(TrackAsset track, EngineObject? bind)
    {
        ArgumentNullException.ThrowIfNull(track);
        int row = RowOf(track);
        if (row >= 0)
        {
            var existing = _bindings[row];
            existing.bindObject = bind;
            _bindings[row] = existing;
            return;
        }
        _bindings.Add(new TimelineBind(track, Tracks()?.IndexOf(track) ?? -1, bind));
    }

    /// <summary>Binds every track of the timeline that has this name (content names its tracks); a name no track has is reported.</summary>
    public void SetGenericBinding(string trackName, EngineObject? bind)
    {
        var tracks = Tracks() ?? throw new InvalidOperationException($"Cannot bind the track \"{trackName}\" before the binder has a timeline asset");
        bool any = false;
        foreach (var track in tracks)
        {
            if (!string.Equals(track.Name, trackName, StringComparison.Ordinal)) continue;
            SetGenericBinding(track, bind);
            any = true;
        }
        if (!any) Quorvel.Engine.Logging.Log.Error($"Timeline {_timelineAsset!.Name} has no track \"{trackName}\" to bind");
    }

    List<TrackAsset>? Tracks() => _timelineAsset is null ? null : _tracks ??= _timelineAsset.GetAllTracks();

    /// <summary>The row that is this track's: matched by the track itself, or by its place in the binder's timeline.</summary>
    int RowOf(TrackAsset track)
    {
        var tracks = Tracks();
        for (int i = 0; i < _bindings.Count; i++)
        {
            var row = _bindings[i];
            if (row.bindKey is null && tracks is not null && row.trackIndex >= 0 && row.trackIndex < tracks.Count)
            {
                row.bindKey = tracks[row.trackIndex];
                _bindings[i] = row;
            }
            if (ReferenceEquals(row.bindKey, track)) return i;
        }
        return -1;
    }

    public object? GetReferenceValue(PropertyName id, out bool isValid)
    {
        for (int i = 0; i < _exposedReferences.Count; i++)
        {
            if (_exposedReferences[i].propertyName != id.Id) continue;
            isValid = true;
            var value = _exposedReferences[i].propertyValue;
            return value.IsAlive() ? value : null;
        }
        isValid = false;
        return null;
    }

    public void SetReferenceValue(PropertyName id, object? value)
    {
        var obj = value as EngineObject;
        for (int i = 0; i < _exposedReferences.Count; i++)
        {
            if (_exposedReferences[i].propertyName != id.Id) continue;
            _exposedReferences[i] = new TimelineExposedReference(id, obj);
            return;
        }
        _exposedReferences.Add(new TimelineExposedReference(id, obj));
    }

    public void ClearReferenceValue(PropertyName id) => _exposedReferences.RemoveAll(r => r.propertyName == id.Id);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine(_timelineAsset.IsAlive() ? _timelineAsset!.Name : string.Empty);
        foreach (var bind in _bindings) text.AppendLine(bind.ToString());
        foreach (var reference in _exposedReferences) text.AppendLine(reference.ToString());
        return text.ToString();
    }
}
