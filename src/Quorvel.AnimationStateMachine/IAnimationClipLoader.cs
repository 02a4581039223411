using Quorvel.Parcelo;

namespace Quorvel.AnimationStateMachine;

/// <summary>How the clip cache loads and releases clip assets; the game's goes through an <see cref="AssetLoader"/>.</summary>
public interface IAnimationClipLoader
{
    /// <summary>The loaded clip, or null when the asset is missing or is not a clip.</summary>
    IAnimationClip? Load(AssetReference reference);
    void Unload(AssetReference reference);
}
