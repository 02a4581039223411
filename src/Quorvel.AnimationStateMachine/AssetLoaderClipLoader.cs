using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.Engine.Logging;

namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Loads clip assets synchronously through the cache's own asset loader. Clips loaded ahead stay loaded for the
/// run: the cache may let them go, the loader keeps them, and the next use takes them from memory without a read.
/// </summary>
public sealed class AssetLoaderClipLoader : IAnimationClipLoader
{
    readonly AssetLoader _assetLoader;
    readonly Dictionary<string, IAnimationClip> _held = new(StringComparer.Ordinal);

    public AssetLoaderClipLoader(AssetLoader assetLoader) => _assetLoader = assetLoader ?? throw new ArgumentNullException(nameof(assetLoader));

    public int HeldCount => _held.Count;

    public IAnimationClip? LoadAhead(AssetReference reference)
    {
        if (!reference.RuntimeKeyIsValid) return null;
        if (_held.TryGetValue(reference.RuntimeKey, out var held)) return held;
        var clip = Load(reference);
        if (clip is not null) _held[reference.RuntimeKey] = clip;
        return clip;
    }

    public void DecodeAhead(AssetReference reference)
    {
        if (reference.RuntimeKeyIsValid && !_held.ContainsKey(reference.RuntimeKey)) _assetLoader.DecodeAhead(reference);
    }

    public void WaitReady(IAnimationClip clip)
    {
        if (clip is OzzClip ozz) ozz.Source.WaitLoaded();
    }

    public IAnimationClip? Load(AssetReference reference)
    {
        if (_held.TryGetValue(reference.RuntimeKey, out var held)) return held;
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
        if (_held.ContainsKey(reference.RuntimeKey)) return;
        if (_assetLoader.IsLoaded(reference)) _assetLoader.Unload(reference);
    }
}
