using System.Runtime;

namespace Pellora2.Desktop;

/// <summary>
/// The runtime's multi-core JIT for the start: each run records which methods it had to compile (the precompiled
/// code does not cover generic code over the game's own value types, the async state machines or the reflection
/// stubs: a few thousand methods, a third of a second of the main thread), and the next run has them compiled on a
/// background thread ahead of the main thread reaching them. The profile lies beside the executable, so each build
/// has its own; a folder that cannot be written just leaves the start as it was.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A start without the profile is only slower.
        }
    }
}
