using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Items;

/// <summary>Clothes a character can wear; the ear and tail flags make room for a hood or a long robe.</summary>
public sealed class WardrobeItem : Item
{
    [Serialized] bool _isPremium;
    [Serialized] bool _isDefaultForCharacter;
    [Serialized] CharacterId _defaultCharacterId;
    [Serialized] bool _scaleDownEars;
    [Serialized] bool _scaleDownTail;

    public bool IsPremium { get => _isPremium; set => _isPremium = value; }
    public bool IsDefaultForCharacter { get => _isDefaultForCharacter; set => _isDefaultForCharacter = value; }
    public CharacterId DefaultCharacterId { get => _defaultCharacterId; set => _defaultCharacterId = value; }
    public bool ScaleDownEars { get => _scaleDownEars; set => _scaleDownEars = value; }
    public bool ScaleDownTail { get => _scaleDownTail; set => _scaleDownTail = value; }
}
