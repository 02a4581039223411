using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Timeline;

/// <summary>
/// A float field of a clip's behaviour driven by a curve over the clip's local time. The path is a dot chain of
/// field names through records, as the animation stream's property paths are.
/// </summary>
public sealed class AnimatedClipField
{
    [Serialized] string _path = string.Empty;
    [Serialized] AnimationCurve _curve = new();

    public AnimatedClipField() { }

    public AnimatedClipField(string path, AnimationCurve curve)
    {
        _path = path;
        _curve = curve;
    }

    public string Path => _path;
    public AnimationCurve Curve => _curve;
}
