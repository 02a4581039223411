using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.World.Assets;

/// <summary>
/// Loads object templates synchronously by their content key. The asset manager's loaders implement it; until
/// they land, <see cref="TemplateTableLoader"/> serves templates registered by code.
/// </summary>
public interface IWorldAssetLoader
{
    /// <summary>The template's component of type <typeparamref name="T"/>, or none when the key is unknown.</summary>
    T? Load<T>(string key) where T : Component;
}
