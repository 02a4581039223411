using Quorvel.Engine.Assets;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>One character of the roster: whether it is unlocked from the first start and its template's key.</summary>
public sealed class CharacterConfig
{
    [Serialized] public CharacterId _id;
    [Serialized] public bool _isDefault;
    /// <summary>Content key of the character's object template; empty means no template.</summary>
    [Serialized] public string _characterPrefab = string.Empty;
}
