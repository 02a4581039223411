using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Base of every state of the game: adds the per-frame calls the manager system makes (scaled by the game's time
/// scale) and a loader of the state's own, released whenever the state is left.
/// </summary>
public abstract class Pellora2StateComponent : StateComponent
{
    IStateAssetLoader? _assetLoader;

    /// <summary>The state's own loader, made on first use and kept for the component's life.</summary>
    protected IStateAssetLoader StateAssetLoader => _assetLoader ??= ManagerSystem.CreateAssetLoader();

    internal bool HasAssetLoader => _assetLoader is not null;

    public override void OnExit()
    {
        _assetLoader?.UnloadAllAndCancelAsyncLoads();
        base.OnExit();
    }

    public virtual void OnUpdate(float deltaTime) { }
    public virtual void OnLateUpdate(float deltaTime) { }
}
