/*
 * Connects a whole-number slider element to the shared slider control and its two step buttons. A
 * drag invokes the element during the movement or on release, depending on its Mode. A step button
 * sets the value and invokes the element at once in either mode.
 */
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation.Widgets;

public sealed class DeveloperMenuIntSliderUiComponent : DeveloperMenuSliderUiComponent
{
    DeveloperMenuIntSlider? activeElement;

    public static DeveloperMenuIntSliderUiComponent Create(Engine.UI.RectTransform row)
    {
        var widget = row.SceneObject.AddComponent<DeveloperMenuIntSliderUiComponent>();
        widget.CreateParts(row);
        return widget;
    }

    public override Type GetDomainType() => typeof(DeveloperMenuIntSlider);

    public override void Bind(DeveloperMenuElement element)
    {
        if (element is not DeveloperMenuIntSlider s) return;
        activeElement = s;
        InitSlider(s.Label, s.MinValue, s.MaxValue, true, s.Value);
        ApplyColors();
        // The lambdas read Value when pressed, so each press starts from the current value.
        SetupButtons(() => Step(s, s.Value - s.DecrementStep), () => Step(s, s.Value + s.IncrementStep));
        RefreshValueText();
    }

    void Step(DeveloperMenuIntSlider s, int next)
    {
        s.SetValue(next);
        // Uses the element's value after SetValue, not the number asked for.
        s.Invoke(s.Value);
        LogValue(s.Value);
    }

    /// <summary>
    /// The cast drops any fraction towards zero: 2.9 gives 2 and -2.9 gives -2. Without a control
    /// the result is 0.
    /// </summary>
    int Reported => (int)(Control?.Value ?? 0f);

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
        // Logs once at the end of a drag, in both modes, with the value the element holds by then.
        LogValue(activeElement.Value);
    }

    void LogValue(int v) => Log($"IntSlider '{activeElement?.Label}' changed to a value of '{v}'");

    protected override void RefreshValueText()
    {
        // Shows the same truncated number that a drag reports.
        if (value is not null) value.Content = Reported.ToString();
    }
}
