/*
 * Connects a float slider element to the shared slider control and its two step buttons. Drags
 * arrive through OnSliderValueChanged and OnPointerUp, and the element's Mode decides which of
 * them invokes it. The step buttons go through Step instead, which invokes the element in either
 * mode.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuFloatSliderUiComponent : DeveloperMenuSliderUiComponent
{
    DeveloperMenuFloatSlider? activeElement;

    public static DeveloperMenuFloatSliderUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuFloatSliderUiComponent>();
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuFloatSlider);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuFloatSlider s) return;
        // Set first, because the text refresh below does nothing while it is null.
        activeElement = s;
        InitSlider(s.Label, s.MinValue, s.MaxValue, false, s.Value);
        ApplyColors();
        // Value is read at press time, so repeated presses add up: from 0.5 with a step of 0.1,
        // the first asks for 0.6.
        SetupButtons(() => Step(s, s.Value - s.DecrementStep), () => Step(s, s.Value + s.IncrementStep));
        RefreshValueText();
    }

    void Step(DeveloperMenuFloatSlider s, float next)
    {
        s.SetValue(next);
        // Reports the value read back from the element rather than the one asked for.
        s.Invoke(s.Round(s.Value));
        LogValue(s.Round(s.Value));
    }

    /// <summary>
    /// The control's position, rounded by the element; 0 without an element.
    /// </summary>
    float Reported => activeElement?.Round(Control?.Value ?? 0f) ?? 0f;

    protected override void OnSliderValueChanged(float controlValue)
    {
        if (activeElement is null) return;
        if (activeElement.Mode == SliderCallbackMode.OnChange) activeElement.Invoke(Reported);
        RefreshValueText();
    }

    protected override void OnPointerUp()
    {
        if (activeElement is null) return;
        if (activeElement.Mode == SliderCallbackMode.OnRelease) activeElement.Invoke(Reported);
        // Logged on release in both modes, so a drag does not log each change.
        LogValue(activeElement.Round(activeElement.Value));
    }

    void LogValue(float v) => Log($"FloatSlider '{activeElement?.Label}' changed to a value of '{v}'");

    protected override void RefreshValueText()
    {
        if (value is not null && activeElement is not null) value.Content = activeElement.Format(Control?.Value ?? 0f);
    }
}
