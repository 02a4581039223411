using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Managers.World;

/// <summary>
/// The world's templates (characters, props) through the asset manager, by GUID, held by one loader for the run.
/// A key the catalogue does not know loads as nothing, with a warning: the caller says which object went missing.
/// </summary>
public sealed class AssetManagerWorldLoader : IWorldAssetLoader
{
    readonly AssetLoader _loader;
    // What this loader holds, by key. It never lets go, so a template asked for again (the day's new neighbour and
    // her outfit, loaded behind the loading screen and again on her arrival frame) is the one it holds: asking the
    // manager again would only find its claim in place, after making a reference and the claim's scratch lists.
    readonly Dictionary<string, Template> _held = new(StringComparer.Ordinal);

    public AssetManagerWorldLoader(AssetLoader loader) => _loader = loader ?? throw new ArgumentNullException(nameof(loader));

    public T? Load<T>(string key) where T : Component
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (_held.TryGetValue(key, out var held) && held.IsAlive()) return held.Root.GetComponent<T>();
        try
        {
            var template = _loader.Load<Template>(new AssetReference(key));
            if (template is not null) _held[key] = template;
            return template?.Root.GetComponent<T>();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
        {
            Log.Warning($"World template {key} is not in the built content: {e.Message}");
            return null;
        }
    }
}
