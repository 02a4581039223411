using System.Globalization;

namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A float slider shown and reported with a fixed number of decimals.</summary>
public sealed class DeveloperMenuFloatSlider : DeveloperMenuSlider<float>
{
    public DeveloperMenuFloatSlider(string label, float value, float min, float max, int numDecimalPlaces, SliderCallbackMode mode,
        Action<float>? callback, float decrementStep = 0.1f, float incrementStep = 0.1f)
        : base(label, value, min, max, mode, callback, decrementStep, incrementStep) => NumDecimalPlaces = numDecimalPlaces;

    public int NumDecimalPlaces { get; }

    /// <summary>The value rounded to the decimals, in double precision with ties to the even digit.</summary>
    public float Round(float value) => (float)Math.Round((double)value, Math.Clamp(NumDecimalPlaces, 0, 15), MidpointRounding.ToEven);

    /// <summary>The value text: group separators of the culture and exactly the decimals.</summary>
    public string Format(float value, CultureInfo? culture = null) =>
        Round(value).ToString("n" + Math.Max(NumDecimalPlaces, 0), culture ?? CultureInfo.CurrentCulture);
}
