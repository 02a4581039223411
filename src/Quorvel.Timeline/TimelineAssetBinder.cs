using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// What a director plays and with what: the timeline asset, which object each track drives and what each
/// exposed reference of the clips resolves to. It is the graph's reference resolver while the graph is built,
/// which is when the tracks read their bindings.
/// </summary>
public sealed class TimelineAssetBinder : IExposedPropertyTable
{
    [Serialized] TimelineAsset? _timelineAsset;
    [Serialized] List<TimelineBind> _bindings = new();
    [Serialized] List<TimelineExposedReference> _exposedReferences = new();
    [Serialized] DirectorWrap _extrapolationMode = DirectorWrap.None;

    public TimelineAsset? TimelineAsset { get => _timelineAsset; set => _timelineAsset = value; }
    public IReadOnlyList<TimelineBind> Bindings => _bindings;
    public IReadOnlyList<TimelineExposedReference> ExposedReferences => _exposedReferences;
    public DirectorWrap ExtrapolationMode { get => _extrapolationMode; set => _extrapolationMode = value; }

    /// <summary>The object bound to <paramref name="track"/>; none when no row names it or its object is gone.</summary>
    public EngineObject? GetGenericBinding(TrackAsset? track) => track is null ? null : GetGenericBinding(track.Name);

    public EngineObject? GetGenericBinding(string trackName)
    {
        for (int i = 0; i < _bindings.Count; i++)
            if (string.Equals(_bindings[i].bindKey, trackName, StringComparison.Ordinal))
                return _bindings[i].bindObject.IsAlive() ? _bindings[i].bindObject : null;
        return null;
    }

    /// <summary>Replaces the row of <paramref name="track"/> in place, or appends one: one row per track.</summary>
    public void SetGenericBinding(TrackAsset track, EngineObject? bind)
    {
        ArgumentNullException.ThrowIfNull(track);
        SetGenericBinding(track.Name, bind);
    }

    public void SetGenericBinding(string trackName, EngineObject? bind)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            if (!string.Equals(_bindings[i].bindKey, trackName, StringComparison.Ordinal)) continue;
            _bindings[i] = new TimelineBind(trackName, bind);
            return;
        }
        _bindings.Add(new TimelineBind(trackName, bind));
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
