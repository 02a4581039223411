using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Particles;

/// <summary>
/// A particle value as content: a constant, a random value between two constants, a curve, or a random value
/// between two curves. The caller supplies the time (the system's or the particle's normalised time) and the
/// random blend, so one particle keeps its own blend for its whole life.
/// </summary>
public sealed class MinMaxCurve
{
    [Serialized] MinMaxCurveMode _mode;
    [Serialized] float _constantMin;
    [Serialized] float _constantMax;
    [Serialized] AnimationCurve _curveMin = new();
    [Serialized] AnimationCurve _curveMax = new();
    [Serialized] float _curveMultiplier = 1f;

    public MinMaxCurve() { }

    public MinMaxCurve(float constant)
    {
        _mode = MinMaxCurveMode.Constant;
        _constantMin = _constantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        _mode = MinMaxCurveMode.TwoConstants;
        _constantMin = min;
        _constantMax = max;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        _mode = MinMaxCurveMode.Curve;
        _curveMultiplier = multiplier;
        _curveMax = curve ?? new AnimationCurve();
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        _mode = MinMaxCurveMode.TwoCurves;
        _curveMultiplier = multiplier;
        _curveMin = min ?? new AnimationCurve();
        _curveMax = max ?? new AnimationCurve();
    }

    public MinMaxCurveMode Mode { get => _mode; set => _mode = value; }

    /// <summary>The value in <see cref="MinMaxCurveMode.Constant"/> mode (the upper constant otherwise).</summary>
    public float Constant { get => _constantMax; set => _constantMax = value; }
    public float ConstantMin { get => _constantMin; set => _constantMin = value; }
    public float ConstantMax { get => _constantMax; set => _constantMax = value; }

    /// <summary>The curve in <see cref="MinMaxCurveMode.Curve"/> mode (the upper curve otherwise).</summary>
    public AnimationCurve Curve { get => _curveMax; set => _curveMax = value ?? new AnimationCurve(); }
    public AnimationCurve CurveMin { get => _curveMin; set => _curveMin = value ?? new AnimationCurve(); }
    public AnimationCurve CurveMax { get => _curveMax; set => _curveMax = value ?? new AnimationCurve(); }
    public float CurveMultiplier { get => _curveMultiplier; set => _curveMultiplier = value; }

    /// <summary>Whether the value needs a random blend (callers skip the draw otherwise).</summary>
    public bool IsRandom => _mode is MinMaxCurveMode.TwoConstants or MinMaxCurveMode.TwoCurves;

    /// <summary>
    /// The value at <paramref name="time"/> (0..1) with the random blend <paramref name="blend"/> (0..1).
    /// Non-finite content reads as 0, so one bad number cannot spread NaN through a whole effect.
    /// </summary>
    public float Evaluate(float time, float blend = 0.5f)
    {
        float v = _mode switch
        {
            MinMaxCurveMode.Constant => _constantMax,
            MinMaxCurveMode.TwoConstants => Maths.Maths.LerpUnclamped(_constantMin, _constantMax, blend),
            MinMaxCurveMode.Curve => _curveMax.Evaluate(time) * _curveMultiplier,
            _ => Maths.Maths.LerpUnclamped(_curveMin.Evaluate(time), _curveMax.Evaluate(time), blend) * _curveMultiplier,
        };
        return float.IsFinite(v) ? v : 0f;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
