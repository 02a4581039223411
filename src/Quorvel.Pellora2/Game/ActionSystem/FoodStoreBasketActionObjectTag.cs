/*
 * Hangs a basket on a character's hand and later puts it back. RememberStartingPosition has to run
 * before the basket is carried, because Unequip restores the parent and world position stored
 * then. EquipToCharacter records who carries it and pushes the caller's animation context.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.AnimationStateMachine;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>A shopping basket a character can carry in its right hand.</summary>
public sealed class FoodStoreBasketActionObjectTag : FoodStoreActionObjectTag
{
    [Serialized] CharacterId _characterId = CharacterId.Mannequin;
    [Serialized] Transform? _originalParent;

    public CharacterId CharacterId => _characterId;

    public override void RememberStartingPosition()
    {
        base.RememberStartingPosition();
        _originalParent = Transform.Parent;
    }

    public void EquipToCharacter(CharacterManager.LoadedCharacter character, AnimationContext asmContext)
    {
        var tag = character._characterInstance;
        // With no character instance nothing changes, and _characterId keeps its earlier value.
        if (tag is null) return;
        _characterId = tag.CharacterId;
        var hand = tag.RightHandAddonJoint ?? tag.Transform;
        var t = SceneObject.Transform;
        t.SetParent(hand, worldPositionStays: true);
        // Set after parenting, so the offset and half scale are relative to the hand.
        t.LocalPosition = new Vector3(0.2f, -0.05f, 0f);
        t.LocalScale = new Vector3(0.5f);
        tag.AnimationController?.PushContext(asmContext);
    }

    public void Unequip()
    {
        SceneObject.Transform.SetParent(_originalParent, worldPositionStays: true);
        ReturnToStartingPosition();
    }
}
