using Quorvel.Engine;
using Quorvel.Engine.Assets;

namespace Quorvel.Parcelo;

/// <summary>
/// Until the game's own start-up lands, the first scene is just this: it builds the asset manager and loads and
/// places the main template through it, so the main content ships in a game bundle like everything else.
/// </summary>
public sealed class MainContentBootstrap : Behaviour
{
    [Serialized] AssetReference _mainTemplate = new();

    AssetLoader? _loader;

    static Quorvel.Engine.Engine? s_managerEngine;

    /// <summary>The one manager of the engine run, made by the first bootstrap of that run.</summary>
    public static AssetManager? Manager { get; private set; }

    public AssetReference MainTemplate
    {
        get => _mainTemplate;
        set => _mainTemplate = value;
    }

    protected override void OnWake()
    {
        if (Manager is null || !ReferenceEquals(s_managerEngine, Quorvel.Engine.Engine.Current))
        {
            Manager = new AssetManager(new AssetManager.Parameters(AssetManagerPreferences.Open()));
            s_managerEngine = Quorvel.Engine.Engine.Current;
        }
        _loader = new AssetLoader(Manager);
        Template? template;
        try
        {
            template = _loader.Load<Template>(_mainTemplate);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"The main template {_mainTemplate} could not be loaded: {e.Message}");
            return;
        }
        if (template is null)
        {
            Log.Error($"The main template {_mainTemplate} is not in its bundle");
            return;
        }
        EngineObject.Instantiate(template);
    }

    protected override void OnDestroyed() => _loader?.Dispose();

}
