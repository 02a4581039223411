using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>A wish, the icon its bubble shows and the key of an icon rendered on demand instead (none when the sprite serves).</summary>
public sealed class WishItem
{
    [Serialized] public Wish _wish;
    [Serialized] public Sprite? _icon;
    [Serialized] public string? _iconConfiguration;
}
