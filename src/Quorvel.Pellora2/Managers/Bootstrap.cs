using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Orvantis;
using Quorvel.Orvantis.ErrorReporting;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The first scene's component, where the game's own logic begins: it starts the services SDK, creates the asset
/// manager and loads and instantiates the main template, which carries the manager system. It begins on its first
/// frame rather than when created, so the program can install its host (the desktop's stand-in for the phone)
/// between creating the engine and running it.
/// </summary>
public sealed class Bootstrap : Behaviour
{
    [Serialized] string _mainPrefab = "Main";
    Quorvel.SceneStateMachine.IStateAssetLoader? _loader;
    bool _loadingDone;

    public string MainPrefab
    {
        get => _mainPrefab;
        set => _mainPrefab = value;
    }

    public bool LoadingDone => _loadingDone;

    protected override void OnStart() => Routines.Start(this, Run);

    async Task Run()
    {
        OrvantisInitializer.Init();                                                           // 2
        ManagerSystem.AssetManager = new ResourcesAssetManager();                             // 3
        _loader = ManagerSystem.AssetManager.CreateLoader();                                  // 4
        await Frame.Next(this);                                                               // 5
        AnrWatchdogTracker.OnUpdate();
        await Frame.Next(this);                                                               // 6
        AnrWatchdogTracker.OnUpdate();

        var template = _loader.LoadTemplate(_mainPrefab);                              // 7
        if (template is not null) EngineObject.Instantiate(template);
        else Log.Error($"The main template \"{_mainPrefab}\" could not be loaded; the game cannot start");
        _loadingDone = true;
    }

    protected override void OnDestroyed()
    {
        _loader?.Dispose();
        _loadingDone = true;
    }
}
