using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Game.World.Assets;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>Loads character and prop templates by key from the built-in resources.</summary>
public sealed class ResourcesWorldAssetLoader : IWorldAssetLoader
{
    public T? Load<T>(string key) where T : Component
    {
        if (string.IsNullOrEmpty(key)) return null;
        var template = Resources.Load<Template>(key);
        return template?.Root.GetComponent<T>();
    }
}
