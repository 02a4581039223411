using Quorvel.Engine.Animation;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Timeline;

/// <summary>Writes one curve-animated field of a clip's behaviour from the clip's local time.</summary>
internal sealed class ClipFieldWriter
{
    readonly FieldPath _path;
    readonly AnimationCurve _curve;
    readonly object _target;

    ClipFieldWriter(FieldPath path, AnimationCurve curve, object target)
    {
        _path = path;
        _curve = curve;
        _target = target;
    }

    /// <summary>Writers for every animated field of <paramref name="clip"/> that names a float of its behaviour.</summary>
    public static ClipFieldWriter[] For(TimelineClip clip, object? behaviour)
    {
        if (clip.AnimatedFields.Count == 0 || behaviour is null) return [];
        var writers = new List<ClipFieldWriter>();
        foreach (var field in clip.AnimatedFields)
        {
            var path = FieldPath.Resolve(behaviour.GetType(), field.Path, out var error);
            if (path is null || path.Kind != FieldValueKind.Float)
            {
                Log.Warning($"Clip \"{clip.DisplayName}\": animated field '{field.Path}' is skipped: {error ?? "not a float"}");
                continue;
            }
            writers.Add(new ClipFieldWriter(path, field.Curve, behaviour));
        }
        return writers.ToArray();
    }

    public void Write(double localTime) => _path.SetFloat(_target, _curve.Evaluate((float)localTime));
}
