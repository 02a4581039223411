using Quorvel.Engine.Input;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.Minigames.Maze;

/// <summary>The running tilt maze's tilt tuning: the test mode and the sliders of its tilt and gravity.</summary>
public sealed class MazeMinigameDeveloperMenuPage : DeveloperMenuPageWithContext<MazeState>
{
    public const string ContextId = "MazeState";

    public MazeMinigameDeveloperMenuPage(string name) : base(name, ContextId) { }

    protected override void Build()
    {
        var maze = Context?.Controller;
        if (maze is null) return;
        const SliderCallbackMode change = SliderCallbackMode.OnChange;
        AddLabel(Input.Gyro.IsSupported ? "Device supports Gyro" : "Doesn't support Gyro", string.Empty);
        AddDropdownEnum("Test Mode", maze._testMode, v => maze._testMode = (TestMode)v);
        AddFloatSlider("Sensitivity", maze._slerpSpeed, 0f, 300f, 2, change, v => maze._slerpSpeed = v);
        AddFloatSlider("Gyro/Accel", maze._alpha, 0f, 1f, 2, change, v => maze._alpha = v);
        AddFloatSlider("Gravity intensity", maze._gravityIntensity, 50f, 300f, 2, change, v => maze._gravityIntensity = v);
        AddFloatSlider("Z rotation multiplier", maze._zRotationMultiplier, 0.5f, 2f, 2, change, v => maze._zRotationMultiplier = v);
        AddFloatSlider("Max rotation tilt", maze.maxXRotation, 0f, 45f, 2, change, v =>
        {
            maze.maxXRotation = v;
            maze.maxZRotation = v;
        });
    }
}
