using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.Assets;

/// <summary>
/// Loads object templates synchronously by their content key: <see cref="Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader"/>
/// in the game, from the asset manager's loaded bundles.
/// </summary>
public interface IWorldAssetLoader
{
    /// <summary>The template's component of type <typeparamref name="T"/>, or none when the key is unknown.</summary>
    T? Load<T>(string key) where T : Component;
}
