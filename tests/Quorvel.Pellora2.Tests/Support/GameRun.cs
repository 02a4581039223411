using Quorvel.Engine.Testing;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis;
using Quorvel.Orvantis.Desktop;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Persistence.Sdk;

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
        UserStore = new Preferences(PreferencesUserEntityPersistence<Pellora2User>.StoreName);
        Users = new PreferencesUserEntityPersistence<Pellora2User>(UserStore);
    }

    public TestEngine Engine { get; }
    public DesktopHost Host { get; }
    public Preferences GameStore { get; }
    public Preferences UserStore { get; }
    public PreferencesUserEntityPersistence<Pellora2User> Users { get; }

    public GamePersistenceManager NewPersistence() => new(Users, GameStore);

    public void Dispose()
    {
        Reset();
        Engine.Dispose();
    }

    static void Reset()
    {
        OrvantisInitializer.ResetForTests();
        HostBridge.ResetForTests();
        JsonChain.ResetForTests();
        Preferences.ResetForTests();
    }
}
