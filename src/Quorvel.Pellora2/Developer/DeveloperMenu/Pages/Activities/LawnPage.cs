using System.Globalization;
using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages.Activities;

/// <summary>
/// The running lawn game: the current lawn cleared or filled, the level order cycled, a restart with the
/// first-time lawn, the mower's speed, radius and turning, and the grass density of each blade configuration.
/// </summary>
public sealed class LawnPage : DeveloperMenuPageWithContext<LawnState>
{
    public const string ContextId = "GrassRenderer";

    readonly string[] _densityOptions = ["8", "16", "32", "64", "128", "256", "512", "1024"];
    int _currentlySelectedDensityBase;
    int _currentlySelectedDensityCurved;

    public LawnPage(string name) : base(name, ContextId) { }

    protected override void Build()
    {
        // Our engine has no compute shaders: the blades are drawn instanced.
        AddLabel("Supports compute shaders", string.Format(CultureInfo.InvariantCulture, "{0}", false));
        AddButton("Clear current level", OnClearCurrentLevel);
        AddButton("Fill current level", OnFillCurrentLevel);
        AddButton("Cycle level type", OnCycleLevelType);
        AddButton("Restart with FTUE", RestartWithFtue);
        var lawn = Context;
        AddFloatSlider("Lawnmower speed", lawn?.LawnmowerSpeed ?? 0f, 0f, 20f, 0, SliderCallbackMode.OnRelease, OnSpeedChange);
        AddFloatSlider("Lawnmower radius", lawn?.LawnmowerRadius ?? 0f, 0.1f, 10f, 1, SliderCallbackMode.OnRelease, OnRadiusChange);
        AddFloatSlider("Lawnmower turn speed", lawn?.LawnmowerTurnSpeed ?? 0f, 0f, 10f, 1, SliderCallbackMode.OnRelease, OnTurnSpeedChange);
        AddDropdown("Grass Density Base", _currentlySelectedDensityBase, _densityOptions, OnBaseDensityChanged);
        AddDropdown("Grass Density Curved", _currentlySelectedDensityCurved, _densityOptions, OnCurvedDensityChanged);
    }

    /// <summary>The lawn being mowed is cleared of grass: it counts as done at the next read-back.</summary>
    public void OnClearCurrentLevel() => Context?.ActiveLevel?.Mask.Clear();

    /// <summary>The lawn being mowed is filled with standing grass again.</summary>
    public void OnFillCurrentLevel() => Context?.ActiveLevel?.Mask.Fill();

    public void OnCycleLevelType() => Context?.DevCycleLevelType();
    public void RestartWithFtue() => Context?.DevRestartWithFtue();

    public void OnSpeedChange(float value) { if (Context is { } lawn) lawn.LawnmowerSpeed = value; }
    public void OnRadiusChange(float value) { if (Context is { } lawn) lawn.LawnmowerRadius = value; }
    public void OnTurnSpeedChange(float value) { if (Context is { } lawn) lawn.LawnmowerTurnSpeed = value; }

    public void OnBaseDensityChanged(int selectedOption, string selectedValue)
    {
        _currentlySelectedDensityBase = selectedOption;
        ApplyDensity(selectedValue, 0);
    }

    public void OnCurvedDensityChanged(int selectedOption, string selectedValue)
    {
        _currentlySelectedDensityCurved = selectedOption;
        ApplyDensity(selectedValue, 1);
    }

    void ApplyDensity(string value, int configuration)
    {
        if (Context?.GrassRenderer is not { } grass || !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int density)) return;
        grass.OverrideDensity(density, configuration);
        grass.GenerateGrass();
    }
}
