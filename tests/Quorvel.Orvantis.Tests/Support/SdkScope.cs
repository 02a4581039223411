using Quorvel.Engine.Testing;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Json;

namespace Quorvel.Orvantis.Tests.Support;

/// <summary>
/// A headless engine with a recording host and, unless told otherwise, the SDK started, as the bootstrap does.
/// Every SDK static is reset on the way in and on the way out, before the engine goes. Failed tasks that earlier tests left
/// unobserved are flushed out first (see <see cref="UnobservedFailures"/>), so they cannot end this scope's engine.
/// </summary>
public sealed class SdkScope : IDisposable
{
    SdkScope(bool start)
    {
        UnobservedFailures.ThrowIfAnyLeftBefore();
        ResetSdk();
        Engine = TestEngine.Create();
        Host = new RecordingHost();
        HostBridge.Install(Host);
        if (start) OrvantisInitializer.Init();
    }

    public TestEngine Engine { get; }
    public RecordingHost Host { get; }

    public static SdkScope Start(bool initialise = true) => new(initialise);

    public void Dispose()
    {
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
