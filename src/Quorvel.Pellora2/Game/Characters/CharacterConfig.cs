using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// One character of the roster: whether it is unlocked from the first start, its template, and how the interface
/// shows it (portraits in colour and as a silhouette, large and small, and its own colours).
/// </summary>
public sealed class CharacterConfig
{
    [Serialized] public CharacterId _id;
    [Serialized] public bool _isDefault;
    /// <summary>The character's object template; a reference without a key means no template.</summary>
    [Serialized] public AssetReference _characterPrefab = new();
    [Serialized] public Sprite? _characterIcon;
    [Serialized] public Sprite? _characterSilhouetteIcon;
    [Serialized] public Sprite? _characterIconSmall;
    [Serialized] public Sprite? _characterSilhouetteIconSmall;
    [Serialized] public Color _characterColor = Color.White;
    [Serialized] public Color _characterBackgroundColor = Color.White;
}
