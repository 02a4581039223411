using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Benchmarks;

/// <summary>
/// The headless engine the benchmarks run on: no window, a clock stepped by hand, a recording graphics back end
/// that keeps only the last two frames (so a long run does not grow), preferences in memory.
/// </summary>
public static class BenchEngine
{
    public static EngineOptions Options(Action? buildFirstScene = null) => new()
    {
        Platform = new HeadlessPlatform(),
        FrameClock = new ManualFrameClock(),
        Graphics = new RecordingGraphicsBackend { KeepFrames = 2 },
        InMemoryPreferences = true,
        PersistentDataPath = Path.Combine(Path.GetTempPath(), "quorvel-bench"),
        BuildFirstScene = buildFirstScene ?? (static () => { }),
    };

    public static Quorvel.Engine.Engine Create(Action? buildFirstScene = null) => Quorvel.Engine.Engine.Create(Options(buildFirstScene));
}
