using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>A mini-game's picture by its id, as the wall lists them.</summary>
public sealed class GameWallNamedImageData
{
    [Serialized] public string Id = string.Empty;
    [Serialized] public Sprite? Texture;
}
