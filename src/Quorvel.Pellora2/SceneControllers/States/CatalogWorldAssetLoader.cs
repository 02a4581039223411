using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Game.World.Assets;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// Loads character and prop templates by their GUID through the asset library's catalogue, held for the run. A
/// key the catalogue does not know loads as nothing, with a warning; the caller says which object went missing.
/// </summary>
public sealed class CatalogWorldAssetLoader : IWorldAssetLoader
{
    readonly AssetLoader _loader;

    public CatalogWorldAssetLoader(AssetLoader loader) => _loader = loader;

    public T? Load<T>(string key) where T : Component
    {
        if (string.IsNullOrEmpty(key)) return null;
        try
        {
            return _loader.Load<Template>(new AssetReference(key))?.Root.GetComponent<T>();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
        {
            Log.Warning($"World template {key} is not in the built content: {e.Message}");
            return null;
        }
    }
}
