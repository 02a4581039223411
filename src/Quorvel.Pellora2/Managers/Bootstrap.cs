using Quorvel.Engine.Assets;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Runtime;
using EnginePhysics = Quorvel.Engine.Physics.Physics;
using Quorvel.Orvantis;
using Quorvel.Orvantis.ErrorReporting;
using Quorvel.Parcelo;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The first scene's component, where the game's own logic begins: it starts the services SDK, creates the asset
/// manager and loads and instantiates the main template, which carries the manager system. It begins on its first
/// frame rather than when created, so the program can install its host (the desktop's stand-in for the phone)
/// between creating the engine and running it.
/// </summary>
public sealed class Bootstrap : Behaviour
{
    [Serialized] AssetReference _mainPrefab = new();
    AssetLoader? _loader;
    bool _loadingDone;

    public AssetReference MainPrefab
    {
        get => _mainPrefab;
        set => _mainPrefab = value ?? new AssetReference();
    }

    public bool LoadingDone => _loadingDone;

    protected override void OnStart() => Routines.Start(this, Run);

    async Task Run()
    {
        // The manager system syncs transforms itself each frame; the activities that need stepped physics switch it on.
        EnginePhysics.SimulationMode = SimulationMode.Script;                                 // 1
        EnginePhysics.AutoSyncTransforms = false;
        Physics2D.SimulationMode = SimulationMode.Script;
        Physics2D.AutoSyncTransforms = false;
        OrvantisInitializer.Init();                                                           // 2
        var assetManager = new AssetManager(new AssetManager.Parameters(AssetManagerPreferences.Open())); // 3
        ManagerSystem.AssetManager = assetManager;
        _loader = new AssetLoader(assetManager);                                              // 4
        await Frame.Next(this);                                                               // 5
        AnrWatchdogTracker.OnUpdate();
        await Frame.Next(this);                                                               // 6
        AnrWatchdogTracker.OnUpdate();

        // The load is polled rather than continued from, so the template is always made on the main thread.
        var load = _loader.LoadAsync<Template>(_mainPrefab);                                  // 7
        while (!_loadingDone)                                                                 // 8
        {
            if (load.IsCompleted)
            {
                InstantiateMainTemplate(load);
                break;
            }
            await Frame.Next(this);
            AnrWatchdogTracker.OnUpdate();
        }
    }

    void InstantiateMainTemplate(Task<Template?> load)
    {
        if (load.IsCompletedSuccessfully && load.Result is { } template) EngineObject.Instantiate(template);
        else if (load.IsFaulted)
            Log.Error($"The main template {_mainPrefab} could not be loaded ({load.Exception?.InnerException?.Message}); the game cannot start");
        else if (!load.IsCanceled)
            Log.Error($"The main template {_mainPrefab} is not a template; the game cannot start");
        _loadingDone = true;
    }

    protected override void OnDestroyed()
    {
        _loader?.Dispose();
        _loadingDone = true;
    }
}
