using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Tests.Support;

namespace Quorvel.Orvantis.Tests.UserState;

/// <summary>
/// The user-entity owner over two stores in memory (the SDK store and the persistence store), a recording host and a
/// configuration source; <see cref="Start"/> builds it as a start of the app does, again over the same stores.
/// </summary>
public sealed class UserStateFixture : IDisposable
{
    public const string Magic = "3b8f5c1e-9a2d-4f6b-8e7c-1d2a3b4c5d6e";
    public const string Server = "http://backend.test";
    public const string Uid = "player-uid";

    public UserStateFixture(string? configuration = "{}", string? server = Server)
    {
        Scope = SdkScope.Start();
        JsonChain.Register(CoinUserJson.Default, OrvantisUtf8Resolver.Resolvers.JsonResolver.Instance);
        Answer("getStoreGroup", "googleplay");
        Answer("getUid", Uid);
        Answer("getServerBaseUrl", server ?? string.Empty);
        Answer("getCommonQueryParamsString", "aV=1.0");
        Answer("getUserAgentName", "Tests");
        Grid = new FakeGridPlugin(configuration);
    }

    public SdkScope Scope { get; }
    public MemoryPreferences Global { get; } = new();
    public MemoryPreferences Local { get; } = new();
    public RecordingCloud Cloud { get; } = new();
    public FakeGridPlugin Grid { get; }
    public BackendConfigurationManager? Configuration { get; private set; }
    public long Now { get; set; } = 1_700_000_000_000;

    public void Answer(string method, string text) => Scope.Host.Activity.Answers[method] = _ => text;

    public PersistenceManager<CoinUser> Start(PersistenceType type = PersistenceType.All)
    {
        var settings = new BackendSettings(Magic, "/rest/apps/qv/zlmq2/v1/users");
        Configuration = new BackendConfigurationManager(Grid, settings);
        return new PersistenceManager<CoinUser>(Configuration, Global, Cloud, settings, type, Local, () => Now);
    }

    public void Dispose() => Scope.Dispose();
}
