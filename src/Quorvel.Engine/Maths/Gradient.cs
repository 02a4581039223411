namespace Quorvel.Engine.Maths;

/// <summary>
/// A colour ramp over [0, 1] with separate colour and alpha stops, blended linearly between stops and
/// held flat beyond the first and last. No colour stops reads as white, no alpha stops as opaque.
/// </summary>
public sealed class Gradient : Quorvel.Engine.Assets.IContentCloneable
{
    GradientColorKey[] _colorKeys = [];
    GradientAlphaKey[] _alphaKeys = [];

    public Gradient() { }

    object Quorvel.Engine.Assets.IContentCloneable.CloneContent() => Clone();

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>Colour stops. Setting takes a sorted copy (non-finite times are dropped); reading gives a copy.</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set
        {
            _colorKeys = SortedFinite(value ?? [], static k => k.Time);
        }
    }

    /// <summary>Alpha stops. Setting takes a sorted copy (non-finite times are dropped); reading gives a copy.</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set
        {
            _alphaKeys = SortedFinite(value ?? [], static k => k.Time);
        }
    }

    public int ColorKeyCount => _colorKeys.Length;
    public int AlphaKeyCount => _alphaKeys.Length;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>The colour at time t; allocation-free.</summary>
    public Color Evaluate(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        Color rgb = EvaluateRgb(t);
        rgb.A = EvaluateAlpha(t);
        return rgb;
    }

    Color EvaluateRgb(float t)
    {
        GradientColorKey[] keys = _colorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        int last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Color;
        int i = 1;
        while (keys[i].Time < t) i++;
        GradientColorKey a = keys[i - 1], b = keys[i];
        float span = b.Time - a.Time;
        float s = span > 0f ? (t - a.Time) / span : 1f;
        return Color.LerpUnclamped(a.Color, b.Color, s);
    }

    float EvaluateAlpha(float t)
    {
        GradientAlphaKey[] keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        int last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Alpha;
        int i = 1;
        while (keys[i].Time < t) i++;
        GradientAlphaKey a = keys[i - 1], b = keys[i];
        float span = b.Time - a.Time;
        float s = span > 0f ? (t - a.Time) / span : 1f;
        return a.Alpha + (b.Alpha - a.Alpha) * s;
    }

    /// <summary>A deep copy.</summary>
    public Gradient Clone() => new() { _colorKeys = (GradientColorKey[])_colorKeys.Clone(), _alphaKeys = (GradientAlphaKey[])_alphaKeys.Clone() };

    static T[] SortedFinite<T>(T[] keys, Func<T, float> time)
    {
        int count = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (float.IsFinite(time(keys[i]))) count++;
        }
        var result = new T[count];
        int next = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (float.IsFinite(time(keys[i]))) result[next++] = keys[i];
        }
        // Stable insertion sort: stops at the same time keep their authored order (a hard edge).
        for (int i = 1; i < result.Length; i++)
        {
            T key = result[i];
            float keyTime = time(key);
            int j = i - 1;
            while (j >= 0 && time(result[j]) > keyTime)
            {
                result[j + 1] = result[j];
                j--;
            }
            result[j + 1] = key;
        }
        return result;
    }
}
