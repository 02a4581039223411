using Quorvel.Engine.Testing;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Desktop;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;
using Quorvel.Orvantis.Backend;

namespace Quorvel.Pellora2.Tests.Support;

/// <summary>
/// One run of the game's stored state over the desktop host: a headless engine, the host over a data folder, the
/// game's JSON chain, the game store and the user-entity store. Two runs over the same folder are a restart.
/// </summary>
public sealed class GameRun : IDisposable
{
    public GameRun(string dataFolder)
    {
        Reset();
        Engine = TestEngine.Create();
        Host = new DesktopHost(dataFolder).Install();
        GameJson.Register();
        GameStore = new Preferences(GamePersistenceManager.GameStoreName);
        UserStore = new Preferences(PersistenceManager.LocalStoreName);
        SdkStore = new Preferences("com.quorvel.orvantis");
    }

    public TestEngine Engine { get; }
    public DesktopHost Host { get; }
    public Preferences GameStore { get; }
    public Preferences UserStore { get; }
    public Preferences SdkStore { get; }

    /// <summary>The SDK's owner of the user entity, made on first use (it reads the stored entity when made).</summary>
    public PersistenceManager<Pellora2User> Users => _users ??= NewUsers();

    PersistenceManager<Pellora2User>? _users;

    /// <summary>A new owner over the same stores, as a restart of the SDK makes it.</summary>
    public PersistenceManager<Pellora2User> NewUsers()
    {
        var settings = new BackendSettings(string.Empty, "/rest/apps/qv/zlmq2/v1/users");
        var configuration = new BackendConfigurationManager(new OfflineGridPlugin(), settings);
        return new PersistenceManager<Pellora2User>(configuration, SdkStore, null, settings, PersistenceType.All, UserStore);
    }

    public GamePersistenceManager NewPersistence() => new(Users, GameStore);

    public void Dispose()
    {
        Host.Dispose();
        Reset();
        Engine.Dispose();
    }

    static void Reset()
    {
        OrvantisInitializer.ResetForTests();
        HostBridge.ResetForTests();
        JsonChain.ResetForTests();
    }
}
