using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.Profiling;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// Measuring the running game: the target frame rate, the frame-time graph, the last frame's total and memory,
/// and the engine's time per frame step on its own page.
/// </summary>
public sealed class PerformancePage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    /// <summary>The slider's upper end: the stated "-1" maximum would only let the rate go down, so ours reaches 240.</summary>
    public const int MaxTargetFrameRate = 240;

    DeveloperMenuLabel? _frameLabel;
    DeveloperMenuLabel? _heapLabel;
    DeveloperMenuLabel? _workingSetLabel;

    public PerformancePage(string name) : base(name) { }

    protected override void Build()
    {
        AddIntSlider("Target Framerate", Time.TargetFrameRate, 1, MaxTargetFrameRate, SliderCallbackMode.OnChange, value => Time.TargetFrameRate = value);
        AddToggle("FPS graph", DeveloperMenuInitializer.Instance?.Graph?.SceneObject.ActiveSelf ?? false,
            value => DeveloperMenuInitializer.Instance?.SetFpsGraphEnabled(value));
        _frameLabel = AddLabel("Last frame", string.Empty);
        AddHeader("Leak metrics");
        _heapLabel = AddLabel("Managed heap", string.Empty);
        _workingSetLabel = AddLabel("Working set", string.Empty);
        AddButton("Collect garbage", () => GC.Collect());
        AddHeader("Logs");
        AddPage(new ProfilerPage("Profiler"));
    }

    public void Update()
    {
        var inv = CultureInfo.InvariantCulture;
        _frameLabel?.SetValue(Stats.LastFrameTotalMs.ToString("0.00", inv) + " ms");
        _heapLabel?.SetValue((Stats.ManagedHeapBytes / 1048576.0).ToString("F2", inv) + "MB");
        _workingSetLabel?.SetValue((Stats.WorkingSetBytes / 1048576.0).ToString("F2", inv) + "MB");
    }
}
