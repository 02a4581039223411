using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>The tween animators' and character effects' content types, registered with the game's.</summary>
public static class VfxTypes
{
    public static void Register()
    {
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.CharacterVfxController>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.PicnicTableFoodAnimationData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.ShowerHead>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Position.PositionTweenAnimation>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Position.PositionTweenAnimator>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Position.PositionTweenData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenAnimation>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenAnimator>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Rotation.RotationTweenData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale.ScaleTweenAnimation>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale.ScaleTweenAnimator>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Scale.ScaleTweenData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.SequenceEntry>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.SequenceTweenAnimator>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween.TransformTweenAnimation>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween.TransformTweenAnimator>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.TransformTween.TransformTweenData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleAnimation>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleAnimationData>();
        TypeRegistry.Register<Quorvel.Pellora2.Game.VFX.TweenAnimator.Wobble.WobbleTweenAnimator>();
        TypeRegistry.Register<Quorvel.TalkBack.TalkBackSettings>();
    }
}
