using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>Loads clip assets synchronously through the cache's own asset loader.</summary>
public sealed class AssetLoaderClipLoader : IAnimationClipLoader
{
    readonly AssetLoader _assetLoader;

    public AssetLoaderClipLoader(AssetLoader assetLoader) => _assetLoader = assetLoader ?? throw new ArgumentNullException(nameof(assetLoader));

    public IAnimationClip? Load(AssetReference reference)
    {
        try
        {
            return _assetLoader.Load<Asset>(reference) switch
            {
                IAnimationClip clip => clip,
                Quorvel.Ozz.OzzAnimationClip ozz => OzzClip.Of(ozz),
                _ => null,
            };
        }
        catch (Exception e)
        {
            // A clip that cannot be read must not stop the character: the cache plays the bind pose instead.
            Log.Warning("Animation clip " + reference + " could not be loaded: " + e.Message);
            if (_assetLoader.IsLoaded(reference)) _assetLoader.Unload(reference);
            return null;
        }
    }

    public void Unload(AssetReference reference)
    {
        if (_assetLoader.IsLoaded(reference)) _assetLoader.Unload(reference);
    }
}
