/*
 * Whole-number form of the slider: range widening, clamping and reporting come from the base
 * class, with steps of 1 by default.
 */
namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

public sealed class DeveloperMenuIntSlider : DeveloperMenuSlider<int>
{
    public DeveloperMenuIntSlider(string label, int value, int min, int max, SliderCallbackMode mode, Action<int>? callback,
        int decrementStep = 1, int incrementStep = 1)
        : base(label, value, min, max, mode, callback, decrementStep, incrementStep) { }
}
