using Quorvel.Engine.Testing;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.PerformanceTracker;
using Quorvel.Orvantis.Purchases;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>
/// The SDK context started over the desktop host as the game starts it (JSON chain, plugins, context, then the
/// host's callbacks), with the test entity as the user entity and real sockets for a local backend.
/// </summary>
public sealed class SdkContextRun : IDisposable
{
    public const string SigningConstant = "6f1c2a9e-4b7d-4e3a-9c21-8d5f0b7a3e64";
    public const string PackSuffix = "coins100";
    public const string StorePrefix = "com.quorvel.test";

    public SdkContextRun(string dataFolder, string? serverBaseUrl = null, Action<PurchaseManager<IapPack>>? beforeCallbacks = null,
        bool fetchConfiguration = false)
    {
        Run = new DesktopRun(dataFolder, new DesktopHostSettings { ServerBaseUrl = serverBaseUrl ?? string.Empty, FetchBackendConfiguration = fetchConfiguration },
            engineOptions: new TestEngineOptions { RealNetwork = true });
        JsonChain.Register(TestUserJson.Default, OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
        NativePlatformContext.Init();
        Persistence = OrvantisContext.Init<TestUser>(new Preferences("com.quorvel.orvantis"), new FixedQuality(),
            new IapPacksGroup(StorePrefix, [new IapPack(PackSuffix)]), SigningConstant);
        beforeCallbacks?.Invoke(OrvantisContext.PurchaseManager!);
        NativePlatformContext.StartSendingMessages();
        StepUntil(() => OrvantisContext.BackendConfigurationManager!.Ready);
    }

    public DesktopRun Run { get; }
    public DesktopHost Host => Run.Host;
    public PersistenceManager<TestUser> Persistence { get; }
    public TestUser User => Persistence.UserEntity!;

    /// <summary>Steps the engine, in real time, until the condition holds; false after the time-out.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Run.Engine.Step(1);
#pragma warning disable RS0030 // the host's simulations answer on real threads; bounded by the deadline
            Thread.Sleep(2);
#pragma warning restore RS0030
        }
        return true;
    }

    /// <summary>Steps a little real time, for checks that something does not happen.</summary>
    public void StepFor(double seconds) => StepUntil(() => false, seconds);

    public void PushConfiguration(string json = "{}") => Host.PushBackendConfiguration(json);

    /// <summary>The player answers the consent prompt yes (purchases and ads are allowed only then).</summary>
    public void GiveConsent() => Host.Consent.Call(Quorvel.Orvantis.NativePlatform.BridgeNames.Calls.CollectUserCompliancePreferences);

    public void Dispose() => Run.Dispose();

    sealed class FixedQuality : IPerformanceTrackerAppInfoProvider
    {
        public string? CurrentQuality => "cpu:1,gpu:1,mem:1";
    }
}
