using Quorvel.Parcelo;

namespace Quorvel.AnimationStateMachine;

/// <summary>How the clip cache loads and releases clip assets; the game's goes through an <see cref="AssetLoader"/>.</summary>
public interface IAnimationClipLoader
{
    /// <summary>The loaded clip, or null when the asset is missing or is not a clip.</summary>
    IAnimationClip? Load(AssetReference reference);
    void Unload(AssetReference reference);

    /// <summary>
    /// Loads the clip now and keeps it loaded for good, so its first use on a frame reads nothing (behind a loading
    /// screen). Returns the clip; loaders that cannot hold clips do nothing and return null.
    /// </summary>
    IAnimationClip? LoadAhead(AssetReference reference) => null;

    /// <summary>Starts reading the clip's asset on other threads, so a load soon after only makes its objects.</summary>
    void DecodeAhead(AssetReference reference) { }

    /// <summary>Returns once the clip is fully read (its archive may be read on another thread after the load).</summary>
    void WaitReady(IAnimationClip clip) { }
}
