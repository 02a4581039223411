namespace Quorvel.Engine.Core;

/// <summary>Everything one engine run is built from: back ends, clocks, folders, the game's registrations.</summary>
public sealed class EngineOptions
{
    public IPlatform Platform { get; set; } = new HeadlessPlatform();
    public IFrameClock FrameClock { get; set; } = new StopwatchFrameClock();
    public IWallClock WallClock { get; set; } = new SystemWallClock();
    public Quorvel.Engine.Input.IInputBackend? Input { get; set; }
    public Quorvel.Engine.Rendering.IGraphicsBackend? Graphics { get; set; }
    public Quorvel.Engine.Audio.Backends.IAudioBackend? Audio { get; set; }
    /// <summary>Where the audio system finds banks by name (the game's asset library).</summary>
    public Quorvel.Engine.Audio.IAudioBankSource? AudioBanks { get; set; }

    /// <summary>Seed of the global random source.</summary>
    public int RandomSeed { get; set; }

    /// <summary>Registers the game's content types and defines its layers; runs once at creation.</summary>
    public Action? Register { get; set; }

    /// <summary>
    /// Whether registering a type also walks its fields and the records they hold to refuse what content could
    /// not store (on by default). A host whose registrations were already checked by the build (the desktop game:
    /// the bundle build runs the same registration, with the checks, whenever an assembly changes) turns it off,
    /// which spares its start a reflection pass over every registered type. A refused field type still fails
    /// loudly, when content first reads it.
    /// </summary>
    public bool CheckRegisteredFields { get; set; } = true;

    /// <summary>Name of the first-scene template in the built-in resources.</summary>
    public string FirstScene { get; set; } = "FirstScene";

    /// <summary>Builds the first scene in code instead of loading it (tests, tools).</summary>
    public Action? BuildFirstScene { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Frames under a full-screen cover (the loading screen) are drawn only as often as the cover's pictures cost
    /// allows (see <see cref="Quorvel.Engine.Rendering.CoverPacing"/>); off draws every frame.
    /// </summary>
    public bool PaceFramesUnderCover { get; set; }

    /// <summary>Delta of the first frame; defaults to one frame at the target rate.</summary>
    public double? FirstFrameDelta { get; set; }

    /// <summary>Read-only content folder (built-in bundles); null = next to the executable.</summary>
    public string? StreamingAssetsPath { get; set; }

    /// <summary>Writable data folder; null = the user's data folder.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>Temporary folder; null = the system's.</summary>
    public string? TemporaryCachePath { get; set; }

    /// <summary>Write log entries to standard error (the desktop executable turns this on).</summary>
    public bool ConsoleLog { get; set; }

    /// <summary>Keep engine preferences in memory only (tests).</summary>
    public bool InMemoryPreferences { get; set; }
}
