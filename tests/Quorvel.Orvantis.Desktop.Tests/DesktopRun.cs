using Quorvel.Engine.Testing;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Json;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>
/// One run of the game's SDK side over the desktop host: a headless engine, the host installed over a data folder,
/// the SDK started. Two runs over the same folder are a restart.
/// </summary>
public sealed class DesktopRun : IDisposable
{
    public DesktopRun(string dataFolder, DesktopHostSettings? settings = null, bool start = true, TestEngineOptions? engineOptions = null)
    {
        ResetSdk();
        Engine = engineOptions is null ? TestEngine.Create() : TestEngine.Create(engineOptions);
        Host = new DesktopHost(dataFolder, settings).Install();
        if (start) OrvantisInitializer.Init();
    }

    public TestEngine Engine { get; }
    public DesktopHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        ResetSdk();
        Engine.Dispose();
    }

    static void ResetSdk()
    {
        OrvantisInitializer.ResetForTests();
        HostBridge.ResetForTests();
        JsonChain.ResetForTests();
    }
}
