namespace Quorvel.Engine.Testing;

public sealed class TestEngineOptions
{
    /// <summary>The game's type registrations and layer table.</summary>
    public Action? Register { get; set; }

    /// <summary>Builds the first scene in code; without it the engine starts empty.</summary>
    public Action? BuildFirstScene { get; set; }

    /// <summary>Read-only content (built-in bundles); with it and no <see cref="BuildFirstScene"/>, the first scene is loaded from there.</summary>
    public string? StreamingAssetsPath { get; set; }

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public int RandomSeed { get; set; }
    public DateTime? WallClockUtc { get; set; }

    /// <summary>
    /// Each stepped frame also moves the wall clock on by its length, as on a device, so clocks that run on the
    /// wall time (the game's in-game time and every deadline measured with it) move with the frames.
    /// </summary>
    public bool WallClockFollowsFrames { get; set; }
    public TimeSpan LocalOffset { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// Requests go over real sockets instead of the script (for tests that run their own small server on
    /// 127.0.0.1); <see cref="TestEngine.Http"/> then sees nothing.
    /// </summary>
    public bool RealNetwork { get; set; }

    /// <summary>
    /// The engine's writable data folder; unset, each engine gets a fresh one. Set to the same folder for two
    /// engines, the second starts as the same device after a restart (files the game wrote there are still there).
    /// </summary>
    public string? PersistentDataPath { get; set; }
}
