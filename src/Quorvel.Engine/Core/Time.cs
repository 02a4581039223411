using System.Diagnostics;

namespace Quorvel.Engine.Core;

/// <summary>
/// Engine frame clocks. Every value is fixed at step 1 of a frame and stays the same for the whole frame
/// (inside a fixed step <see cref="DeltaTime"/> reads <see cref="FixedDeltaTime"/>). The game's own
/// time scale is applied by the game, never here.
/// </summary>
public static class Time
{
    static float s_timeScale = 1f;
    static int s_targetFrameRate = 60;
    static float s_deltaTime;

    public static int FrameCount { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Real seconds since the previous frame started, not clamped; for measuring frame lengths.</summary>
    public static float RealDeltaTime { get; internal set; }

    public static float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime : s_deltaTime;
        internal set => s_deltaTime = value;
    }

    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value > 0f && !float.IsNaN(value) ? value : 0f;
    }

    /// <summary>Scaled engine seconds since start.</summary>
    public static float ScaledTime { get; internal set; }
    public static float UnscaledTime { get; internal set; }

    /// <summary>Monotonic seconds since the engine was created; keeps counting while paused. Any thread.</summary>
    public static double RealTimeSinceStartup => RealClock?.Invoke() ?? s_fallback.Elapsed.TotalSeconds;

    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static float FixedTime { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    public static int TargetFrameRate
    {
        get => s_targetFrameRate;
        set => s_targetFrameRate = value > 0 ? value : 60;
    }

    /// <summary>Monotonic 100 ns ticks.</summary>
    public static long HighResTicks => (long)(RealTimeSinceStartup * 10_000_000.0);

    /// <summary>Raised at the start of every frame, after the clocks advanced.</summary>
    public static event Action? FrameStarted;

    static readonly Stopwatch s_fallback = Stopwatch.StartNew();

    /// <summary>Source of <see cref="RealTimeSinceStartup"/>; the engine points it at its frame clock.</summary>
    internal static Func<double>? RealClock { get; set; }

    internal static void RaiseFrameStarted() => FrameStarted?.Invoke();

    /// <summary>Back to the state of a fresh engine.</summary>
    internal static void Reset()
    {
        FrameCount = 0;
        UnscaledDeltaTime = 0f;
        RealDeltaTime = 0f;
        s_deltaTime = 0f;
        s_timeScale = 1f;
        s_targetFrameRate = 60;
        ScaledTime = 0f;
        UnscaledTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FixedTime = 0f;
        InFixedStep = false;
        FrameStarted = null;
        RealClock = null;
    }
}
