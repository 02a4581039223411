using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Tests.Assets;

/// <summary>
/// Isolates one asset test: a fresh allow-list with the test types, captured warnings and errors, a manual
/// main-thread context, and every bundle closed at the end.
/// </summary>
public sealed class AssetScope : IDisposable
{
    readonly SynchronizationContext? _previous = SynchronizationContext.Current;

    public AssetScope()
    {
        AssetServices.Shutdown();
        TypeRegistry.ResetForTests();
        EngineTypes.RegisterBuiltIns();
        Fixtures.RegisterAll();
        AssetLog.Warn = m => { lock (Warnings) Warnings.Add(m); };
        AssetLog.Error = m => { lock (Errors) Errors.Add(m); };
        SynchronizationContext.SetSynchronizationContext(Context);
        Folder = Path.Combine(Path.GetTempPath(), "quorvel-asset-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public ManualContext Context { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();
    public string Folder { get; }

    /// <summary>Lets the IO worker finish what is queued, then runs one drain.</summary>
    public int Drain()
    {
        Assert.True(AssetServices.WaitForIo(TimeSpan.FromSeconds(10)), "the IO worker did not go idle");
        return Context.Drain();
    }

    public string Messages => string.Join("\n", Warnings.Concat(Errors));

    public void Dispose()
    {
        AssetServices.WaitForIo(TimeSpan.FromSeconds(10));
        Context.Drain();
        AssetServices.Shutdown();
        AssetLog.ResetForTests();
        TypeRegistry.ResetForTests();
        SynchronizationContext.SetSynchronizationContext(_previous);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
