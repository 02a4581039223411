/*
 * Hands the tween animators, the character effects and one settings type to TypeRegistry, one call
 * per type, in a fixed list. Nothing is discovered by scanning, so a new type gets registered here
 * only once a line is added for it. WorldEffectLifetime is not on the list; WorldEffects attaches
 * it in code when it spawns an effect.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>The tween animators' and character effects' content types, registered with the game's.</summary>
public static class VfxTypes
{
    /// <summary>
    /// Keeps no state and has no guard of its own, so a second call passes the whole list to the
    /// registry again.
    /// </summary>
    public static void Register()
    {
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.CharacterVfxController));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.PicnicTableFoodAnimationData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.ShowerHead));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Position.PositionTweenAnimation));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Position.PositionTweenAnimator));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Position.PositionTweenData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenAnimation));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenAnimator));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale.ScaleTweenAnimation));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale.ScaleTweenAnimator));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale.ScaleTweenData));
        // A sequence brings an entry type and an animator, without the separate data type that the
        // position, rotation, scale, transform and wobble tweens have.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.SequenceEntry));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.SequenceTweenAnimator));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween.TransformTweenAnimation));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween.TransformTweenAnimator));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween.TransformTweenData));
        // The animation is the type argument of both the data and the animator below, so these
        // three belong together.
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleAnimation));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleAnimationData));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleTweenAnimator));
        // Comes from outside the VFX namespaces but is registered by this method too, so dropping
        // it as a stray would lose this registration.
        TypeRegistry.Register(typeof(Quorvel.TalkBack.TalkBackSettings));
    }
}
