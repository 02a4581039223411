using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.Platform;
using Quorvel.Engine.Profiling;
using Quorvel.Engine.Rendering;
using Quorvel.Orvantis.Ext;
using Quorvel.Pellora2.DeveloperMenu;
using Quorvel.Pellora2.DeveloperMenu.Domain;
using Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

namespace Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

/// <summary>
/// Measuring and stressing the running game: the target frame rate, simulated processor load, the render DPI,
/// the frame-time graph and the last frame, the loaded materials and memory, and the engine's time per frame step
/// on its own page.
/// </summary>
public sealed class PerformancePage : DeveloperMenuPage, IDeveloperMenuUpdate
{
    /// <summary>The slider's upper end: the stated "-1" maximum would only let the rate go down, so ours reaches 240.</summary>
    public const int MaxTargetFrameRate = 240;

    readonly int _nCores;
    int _rebuildCounter;
    DeveloperMenuLabel? _frameLabel;
    DeveloperMenuLabel? _heapLabel;
    DeveloperMenuLabel? _workingSetLabel;
    DeveloperMenuLabel? _materialsLabel;

    public PerformancePage(string name) : base(name)
    {
        using var cpu = Quorvel.CpuInfo.CpuUtils.GetCpuInfo();
        int cores = cpu.Cores.Count;
        _nCores = cores > 0 ? cores : Environment.ProcessorCount;
    }

    public int CoreCount => _nCores;

    protected override void Build()
    {
        AddIntSlider("Target Framerate", Time.TargetFrameRate, 1, MaxTargetFrameRate, SliderCallbackMode.OnChange, value => Time.TargetFrameRate = value);
        AddIntSlider("CPU Load Simulation", CpuLoadSimulation.RunningCount, 0, 4 * _nCores, SliderCallbackMode.OnRelease, CpuLoadSimulation.SetThreadCount);
        int screenDpi = (int)MathF.Round(ScreenExt.GetScreenDPI(false) ?? 0f, MidpointRounding.ToEven);
        AddLabel("Screen DPI", screenDpi.ToString(CultureInfo.InvariantCulture));
        if (screenDpi > 0)
        {
            int renderDpi = (int)MathF.Round(ScreenExt.GetRenderDPI(false) ?? screenDpi, MidpointRounding.ToEven);
            AddIntSlider("Render DPI", renderDpi, 10, screenDpi, SliderCallbackMode.OnRelease, value =>
            {
                ScreenExt.SetRenderDPI(value, false);
                // The resolution changes over the next frames: rebuild a few times so the labels catch up.
                _rebuildCounter = 2;
                RequestRebuild();
            });
        }
        if (_rebuildCounter > 0)
        {
            _rebuildCounter--;
            RequestRebuild();
        }
        AddToggle("FPS graph", DeveloperMenuInitializer.Instance?.Graph?.SceneObject.ActiveSelf ?? false,
            value => DeveloperMenuInitializer.Instance?.SetFpsGraphEnabled(value));
        _frameLabel = AddLabel("Last frame", string.Empty);
        AddHeader("Leak metrics");
        _materialsLabel = AddLabel("Number of Materials:", "0");
        AddButton("Fetch number of materials", () => _materialsLabel?.SetValue(CountLoadedMaterials().ToString(CultureInfo.InvariantCulture)));
        // Our asset library lets a bundle go as soon as its last owner does; what is left to free is garbage.
        AddButton("Unload Unused Assets", () => GC.Collect());
        _heapLabel = AddLabel("Managed heap", string.Empty);
        _workingSetLabel = AddLabel("Working set", string.Empty);
        AddButton("Collect garbage", () => GC.Collect());
        AddHeader("Logs");
        AddPage(new ProfilerPage("Profiler"));
        AddButton("Log display", LogDisplays);
        AddButton("Log screen", LogScreen);
        var displays = Screen.Displays;
        for (int i = 0; i < displays.Count; i++)
        {
            var display = displays[i];
            AddButton(string.Format(CultureInfo.InvariantCulture, "Activate display {0}", i), display.Activate);
        }
    }

    /// <summary>Visits every display (kept without effect, as a place to add logging while investigating).</summary>
    public void LogDisplays()
    {
        foreach (var _ in Screen.Displays) { }
    }

    public void LogScreen() { }

    /// <summary>Every distinct material on a renderer of the loaded scenes, inactive objects included.</summary>
    public static int CountLoadedMaterials()
    {
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        var renderers = new List<Renderer>();
        var roots = new List<SceneObject>();
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
        {
            roots.Clear();
            scene.GetRoots(roots);
            foreach (var root in roots)
            {
                renderers.Clear();
                root.GetComponentsInChildren(renderers, includeInactive: true);
                foreach (var renderer in renderers)
                    foreach (var material in renderer.SharedMaterials)
                        if (material is not null) materials.Add(material);
            }
        }
        return materials.Count;
    }

    public void Update()
    {
        var inv = CultureInfo.InvariantCulture;
        _frameLabel?.SetValue(Stats.LastFrameTotalMs.ToString("0.00", inv) + " ms");
        _heapLabel?.SetValue((Stats.ManagedHeapBytes / 1048576.0).ToString("F2", inv) + "MB");
        _workingSetLabel?.SetValue((Stats.WorkingSetBytes / 1048576.0).ToString("F2", inv) + "MB");
    }
}
