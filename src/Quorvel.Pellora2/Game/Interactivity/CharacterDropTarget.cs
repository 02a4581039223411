using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// A drop target a store puts on each of its characters, naming the character it sits on. It outranks the
/// character's own actions (priority 10), takes a tap without anything dropped, and does nothing on hover; what it
/// accepts and what a drop does is the store's.
/// </summary>
public abstract class CharacterDropTarget : Component, IInteractable
{
    [Serialized] CharacterId _characterId;

    public CharacterId CharacterId => _characterId;

    public int Priority => 10;

    public void SetCharacterId(CharacterId characterId) => _characterId = characterId;

    public bool CanInteractWithout() => true;

    public abstract bool CanInteractWith(ActionObject obj);

    public abstract void InteractWith(ActionObject? obj, bool fromDrop);

    public void OnHoverIn(ActionObject obj) { }

    public void OnHoverOut(ActionObject obj) { }
}
