using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// The keys of one object of a clip, named by its path below the animated object ("Model/c_root_uJnt/…"; empty
/// for the animated object itself). Between keys position and scale run straight and rotation takes the shorter
/// arc; before the first key and after the last the nearest key holds. A curve may leave position, rotation or
/// scale alone, so a clip that only turns joints fits characters of any proportions.
/// </summary>
public sealed class TransformCurve
{
    [Serialized] string _path = string.Empty;
    [Serialized] List<TransformKeyframe> _keys = new();
    [Serialized] bool _positions = true;
    [Serialized] bool _rotations = true;
    [Serialized] bool _scales = true;

    public TransformCurve() { }

    public TransformCurve(string path) => _path = path ?? string.Empty;

    public string Path => _path;
    public bool AnimatesPosition { get => _positions; set => _positions = value; }
    public bool AnimatesRotation { get => _rotations; set => _rotations = value; }
    public bool AnimatesScale { get => _scales; set => _scales = value; }

    /// <summary><paramref name="sample"/> where this curve animates, <paramref name="other"/> where it does not.</summary>
    public TransformPose Masked(in TransformPose sample, in TransformPose other) =>
        _positions && _rotations && _scales ? sample
            : new(_positions ? sample.Position : other.Position, _rotations ? sample.Rotation : other.Rotation, _scales ? sample.Scale : other.Scale);
    public IReadOnlyList<TransformKeyframe> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public TransformCurve Add(TransformKeyframe key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > key.Time) at--;
        _keys.Insert(at, key);
        return this;
    }

    public TransformPose Sample(float time)
    {
        int n = _keys.Count;
        if (n == 0) return TransformPose.Identity;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Pose;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Pose;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        return TransformPose.Lerp(a.Pose, b.Pose, t);
    }

    /// <summary>The pose at the first key: what an additive clip's deltas are measured from.</summary>
    public TransformPose First => _keys.Count == 0 ? TransformPose.Identity : _keys[0].Pose;
}
