using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Orvantis.GameWall.Data;

/// <summary>One of the game's own small games as content: the id the wall opens it by, its picture and its name.</summary>
public class MiniGame : DataAsset
{
    [Serialized] public string id = string.Empty;
    [Serialized] public Sprite? sprite;
    [Serialized] public string localizedName = string.Empty;
}
