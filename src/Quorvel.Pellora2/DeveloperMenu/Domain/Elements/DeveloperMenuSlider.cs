namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>
/// A value between a minimum and a maximum with minus and plus steps. A starting value outside the given range
/// widens the range rather than being clamped.
/// </summary>
public abstract class DeveloperMenuSlider<T> : DeveloperMenuElement where T : struct, IComparable<T>
{
    protected DeveloperMenuSlider(string label, T value, T min, T max, SliderCallbackMode mode, Action<T>? callback, T decrementStep, T incrementStep)
    {
        Label = label;
        Mode = mode;
        Callback = callback;
        IncrementStep = incrementStep;
        DecrementStep = decrementStep;
        if (value.CompareTo(min) < 0) min = value;
        if (value.CompareTo(max) > 0) max = value;
        SetRange(min, max);
        SetValue(value);
    }

    public Action<T>? Callback { get; }
    public string Label { get; }
    public T Value { get; private set; }
    public T MinValue { get; private set; }
    public T MaxValue { get; private set; }
    public T DecrementStep { get; }
    public T IncrementStep { get; }
    public SliderCallbackMode Mode { get; }

    /// <summary>At most the maximum, then at least the minimum (so a minimum above the maximum wins).</summary>
    public virtual T GetClampedValue(T v)
    {
        var upper = v.CompareTo(MaxValue) > 0 ? MaxValue : v;
        return upper.CompareTo(MinValue) < 0 ? MinValue : upper;
    }

    public void SetValue(T v)
    {
        Value = GetClampedValue(v);
        SetDirty();
    }

    /// <summary>A new range; the value is not clamped again until the next change.</summary>
    public void SetRange(T min, T max)
    {
        MinValue = min;
        MaxValue = max;
        SetDirty();
    }

    /// <summary>Takes the clamped value and reports the value it was called with.</summary>
    public void Invoke(T v)
    {
        Value = GetClampedValue(v);
        Callback?.Invoke(v);
    }
}
