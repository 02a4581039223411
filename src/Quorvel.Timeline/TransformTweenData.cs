using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>How one part of a transform (position, rotation or scale) is tweened by a clip.</summary>
public sealed class TransformTweenData
{
    [Serialized] public bool enabled = true;
    [Serialized] public bool useX = true;
    [Serialized] public bool useY = true;
    [Serialized] public bool useZ = true;
    [Serialized] public TransformTweenSource fromSource = TransformTweenSource.CurrentValue;
    [Serialized] public TransformTweenSource toSource = TransformTweenSource.CurrentValue;
    [Serialized] public Vector3 fromValue;
    [Serialized] public Vector3 toValue;
    [Serialized] public Vector3 fromMaxValue;
    [Serialized] public Vector3 toMaxValue;
    [Serialized] public string fromTransform = string.Empty;
    [Serialized] public string toTransform = string.Empty;
    [Serialized] public bool separatedInterpolation;
    [Serialized] public AnimationCurve interpolationX = AnimationCurve.Linear();
    [Serialized] public AnimationCurve interpolationY = AnimationCurve.Linear();
    [Serialized] public AnimationCurve interpolationZ = AnimationCurve.Linear();
    [Serialized] public bool separatedOffset;
    // No offset is a curve without keys, which evaluates to 0 everywhere.
    [Serialized] public AnimationCurve offsetX = new();
    [Serialized] public AnimationCurve offsetY = new();
    [Serialized] public AnimationCurve offsetZ = new();
    [Serialized] public bool isAdditive = true;

    /// <summary>Eased times of the three axes at normalised time <paramref name="t"/>.</summary>
    public Vector3 EasedTimes(float t)
    {
        float tx = interpolationX?.Evaluate(t) ?? t;
        if (!separatedInterpolation) return new Vector3(tx);
        return new Vector3(tx, interpolationY?.Evaluate(t) ?? tx, interpolationZ?.Evaluate(t) ?? tx);
    }

    /// <summary>Offsets read at the eased times (not at t); no curve gives 0.</summary>
    public Vector3 Offsets(Vector3 eased)
    {
        float ox = offsetX?.Evaluate(eased.X) ?? 0f;
        if (!separatedOffset) return new Vector3(ox);
        return new Vector3(ox, offsetY?.Evaluate(eased.Y) ?? 0f, offsetZ?.Evaluate(eased.Z) ?? 0f);
    }

    internal static Transform? Resolve(string exposedName, IExposedPropertyTable? resolver)
    {
        if (string.IsNullOrEmpty(exposedName) || resolver is null) return null;
        var value = resolver.GetReferenceValue(new PropertyName(exposedName), out bool valid);
        return valid ? value switch
        {
            Transform t => t,
            SceneObject o => o.Transform,
            _ => null,
        } : null;
    }
}
