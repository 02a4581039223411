using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Audio.Content;

/// <summary>
/// A piecewise-linear map from a parameter value to a pitch or volume factor, held flat beyond its end keys.
/// Linear keys are all sound design needs here ("faster means higher", "idle, moving, boosted" levels) and
/// they evaluate without allocating in the audio step. An empty curve is the neutral factor 1.
/// </summary>
public sealed class AudioCurve
{
    [Serialized] AudioCurvePoint[] _points = [];

    public AudioCurve() { }

    public AudioCurve(params AudioCurvePoint[] points)
    {
        _points = points;
        Normalize();
    }

    public IReadOnlyList<AudioCurvePoint> Points => _points;

    /// <summary>Puts the keys in order and drops non-finite ones; the bank calls it after reading.</summary>
    public void Normalize()
    {
        _points ??= [];
        _points = _points.Where(p => float.IsFinite(p.X) && float.IsFinite(p.Y)).OrderBy(p => p.X).ToArray();
    }

    public float Evaluate(float x)
    {
        var points = _points;
        if (points.Length == 0) return 1f;
        if (x <= points[0].X) return points[0].Y;
        for (int i = 1; i < points.Length; i++)
        {
            var b = points[i];
            if (x > b.X) continue;
            var a = points[i - 1];
            float span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((x - a.X) / span);
        }
        return points[^1].Y;
    }
}
