using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The asset manager as the shell uses it today: it hands out loaders over the built-in resources. Stands in for
/// the bundle-backed asset manager, which takes this place in the registry when it lands.
/// </summary>
public sealed class ResourcesAssetManager
{
    public IStateAssetLoader CreateLoader() => new ResourcesAssetLoader();

    /// <summary>Per-frame step of the manager system; nothing is in flight over the built-in resources.</summary>
    public void Update() { }
}
