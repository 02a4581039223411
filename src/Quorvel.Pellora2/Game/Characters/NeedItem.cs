using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>A need and the icon its bubble shows.</summary>
public sealed class NeedItem
{
    [Serialized] public Need _need;
    [Serialized] public Sprite? _needIcon;
}
