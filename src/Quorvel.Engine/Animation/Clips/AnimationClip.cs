using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// A clip of transform curves, played through an animation clip playable onto the objects below an animator.
/// Looping clips wrap their time by their length; others hold their last key. Played additively, every curve's
/// delta is measured from its first key, so a clip that starts at rest adds nothing at its start.
/// </summary>
public sealed class AnimationClip : DataAsset
{
    [Serialized] float _length = 1f;
    [Serialized] bool _loop;
    [Serialized] List<TransformCurve> _curves = new();

    public float Length { get => _length; set => _length = value > 0f && float.IsFinite(value) ? value : 1f; }
    public bool Loop { get => _loop; set => _loop = value; }
    public IReadOnlyList<TransformCurve> Curves => _curves;

    public TransformCurve AddCurve(TransformCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>The clip's own time for a playable time: wrapped when looping, clamped to the clip otherwise.</summary>
    public float ClipTime(double time)
    {
        if (!double.IsFinite(time)) return 0f;
        float t = (float)time;
        if (_loop)
        {
            t %= _length;
            return t < 0f ? t + _length : t;
        }
        return Math.Clamp(t, 0f, _length);
    }
}
