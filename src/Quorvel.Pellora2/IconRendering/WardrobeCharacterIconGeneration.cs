using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// A character's icon in an outfit: with wardrobe data as the request's user data, the character first puts the
/// outfit on (and tucks its ears or tail away as the outfit asks), then takes its icon pose. Without it the
/// character keeps its authored pose and outfit.
/// </summary>
public sealed class WardrobeCharacterIconGeneration : AnimatedObjectIconGeneration
{
    /// <summary>The user data of a wardrobe icon request.</summary>
    public sealed class WardrobeCharacterIconGenerationData
    {
        public CharacterSkinnedAddonRoot? _wardrobeItemPrefab;
        public bool _scaleDownEars;
        public bool _scaleDownTail;
    }

    [Serialized] public CharacterOutfitController? _characterOutfitController;

    public override void InitForIconGeneration(IconConfigType iconConfigType, object? userData)
    {
        if (userData is not WardrobeCharacterIconGenerationData data) return;
        InstantiatePrefab(data);
        base.InitForIconGeneration(iconConfigType, userData);
    }

    // The character's own animator, as InstantiatePrefab finds it.
    protected override Quorvel.AnimationStateMachine.SkeletonAnimator? PoseAnimator =>
        _characterOutfitController.IsAlive()
            ? _characterOutfitController!.SceneObject.GetComponent<Quorvel.AnimationStateMachine.SkeletonAnimator>()
            : _animator;

    public void InstantiatePrefab(WardrobeCharacterIconGenerationData data)
    {
        if (!_characterOutfitController.IsAlive()) return;
        var owner = _characterOutfitController!.SceneObject;
        _asm = owner.GetComponent<Quorvel.AnimationStateMachine.AnimationStateMachinePlayer>();
        _animator = owner.GetComponent<Quorvel.AnimationStateMachine.SkeletonAnimator>();
        owner.GetComponent<CharacterAnimationController>()?.Init(null, null);
        _characterOutfitController.InitBoneCache();
        if (data._wardrobeItemPrefab.IsAlive()) _characterOutfitController.EquipItem(data._wardrobeItemPrefab!);
        _characterOutfitController.SetScaleDownEarAndTail(data._scaleDownEars, data._scaleDownTail);
    }
}
