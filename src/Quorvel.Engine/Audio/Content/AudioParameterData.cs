using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>
/// A named parameter, either of one event (its curves shape that event's pitch and volume) or global (set
/// once for the whole mix; labelled global parameters choose the sections of events that follow them).
/// A labelled parameter's value is the index of its label.
/// </summary>
public sealed class AudioParameterData
{
    [Serialized] string _name = string.Empty;
    [Serialized] float _min;
    [Serialized] float _max = 1f;
    [Serialized] float _default;
    [Serialized] List<string> _labels = [];
    [Serialized] AudioCurve? _pitchCurve;
    [Serialized] AudioCurve? _volumeCurve;

    public string Name { get => _name; set => _name = value ?? string.Empty; }
    public float Min { get => _min; set => _min = value; }
    public float Max { get => _max; set => _max = value; }
    public float Default { get => _default; set => _default = value; }
    public List<string> Labels { get => _labels; set => _labels = value ?? []; }
    /// <summary>Parameter value → pitch factor; none leaves the pitch alone.</summary>
    public AudioCurve? PitchCurve { get => _pitchCurve; set => _pitchCurve = value; }
    /// <summary>Parameter value → volume factor; none leaves the volume alone.</summary>
    public AudioCurve? VolumeCurve { get => _volumeCurve; set => _volumeCurve = value; }

    /// <summary>Keeps a value inside [Min, Max]; a range given backwards is read the right way round.</summary>
    public float Clamp(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        return Math.Clamp(value, lo, hi);
    }

    public int IndexOfLabel(string label) => _labels.FindIndex(l => string.Equals(l, label, StringComparison.Ordinal));
}
