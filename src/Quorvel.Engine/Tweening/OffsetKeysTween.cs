using System.Numerics;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// An effect that moves a vector through a row of offsets from where it was when the effect began, evenly spaced in
/// time. The first and last offsets are zero, so the effect starts and ends exactly on the start value.
/// </summary>
internal sealed class OffsetKeysTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3[] _keys;
    readonly bool _smooth;
    Vector3 _start;

    /// <param name="smooth">Sine-shaped moves between keys (a springy punch) instead of straight ones (a jittery shake).</param>
    public OffsetKeysTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] keys, float duration, bool smooth)
        : base(duration, Ease.Linear)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        if (keys.Length < 2) throw new ArgumentException("An effect needs at least two keys", nameof(keys));
        _keys = keys;
        _smooth = smooth;
    }

    private protected override void CaptureStart() => _start = _getter();

    private protected override void WriteAt(long loop, float eased, bool raise)
    {
        // An overshooting ease would run off the key row; the effect holds its ends instead.
        float along = Math.Clamp(eased, 0f, 1f) * (_keys.Length - 1);
        int index = Math.Min((int)along, _keys.Length - 2);
        float s = along - index;
        if (_smooth) s = 0.5f - 0.5f * MathF.Cos(MathF.PI * s);
        _setter(_start + Vector3.Lerp(_keys[index], _keys[index + 1], s));
    }

    private protected override void WriteEdge(long loop, bool atEnd, bool raise) => _setter(_start);
}
