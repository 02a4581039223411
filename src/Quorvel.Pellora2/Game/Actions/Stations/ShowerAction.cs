using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.VFX;
using Quorvel.Pellora2.Game.World.HouseProps;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The shower: meets the shower need behind a curtain. The curtain follows the character in and out (or opens for
/// a character hovering over the empty cubicle), the water runs while someone showers, and the character shows as
/// its silhouette through the curtain while it is inside.
/// </summary>
public sealed class ShowerAction : BaseNeedAction, ITransitionHandler
{
    public const string CurtainOpenClip = "Wash_ShowerOpen";
    public const string CurtainCloseClip = "Wash_ShowerClose";

    [Serialized] ActivityObjectAnimator? _curtainAnimator;
    [Serialized] ShowerHead? _showerHead;
    [Serialized] Renderer? _curtainRenderer;
    [Serialized] Material? _curtainSilhouetteMaterial;
    [Serialized] ShowerDoor? _door;

    bool _isSilhouetteEnabled;
    IAnimationStateMachinePlayer? _currentTransitioningCharacterPlayer;

    public ActivityObjectAnimator? CurtainAnimator { get => _curtainAnimator; set => _curtainAnimator = value; }
    public ShowerHead? ShowerHead { get => _showerHead; set => _showerHead = value; }
    public Renderer? CurtainRenderer { get => _curtainRenderer; set => _curtainRenderer = value; }
    public Material? CurtainSilhouetteMaterial { get => _curtainSilhouetteMaterial; set => _curtainSilhouetteMaterial = value; }
    /// <summary>The cubicle's folding door: it folds away for the character coming in and out.</summary>
    public ShowerDoor? Door { get => _door; set => _door = value; }
    public bool IsSilhouetteEnabled => _isSilhouetteEnabled;

    public override Need Need => Need.Shower;

    public override CharacterAnimationState GetAnimationState(ActionObject obj) => CharacterAnimationState.Shower;

    bool InUse => CharactersCount > 0;

    public override void OnStartActivity()
    {
        if (_door.IsAlive()) _door!.Occupied = true;
    }

    public override void OnStopActivity()
    {
        if (!_door.IsAlive()) return;
        _door!.Occupied = false;
        _door.OpenForDuration(ToiletAction.OpenAfterUseSeconds);
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        EnableCharacterSilhouette(obj, true);
        EnableSilhouette(true);
        if (_showerHead.IsAlive()) _showerHead!.TurnOnWater(true, true);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        if (_showerHead.IsAlive()) _showerHead!.TurnOnWater(false, true);
        if (_curtainAnimator.IsAlive()) _curtainAnimator!.Detach();
        base.OnFinished(next, obj, finishReason);
        // A shower that ends without a way out (picked up, the house left) has no out transition to take the
        // silhouettes away: the character would walk on drawn over everything.
        if (finishReason == ActionFinishReason.Success) return;
        EnableCharacterSilhouette(obj, false);
        if (!InUse) EnableSilhouette(false);
    }

    /// <summary>The character drawn as its silhouette over the curtain that hides it (its outfit controller knows its body).</summary>
    static void EnableCharacterSilhouette(ActionObject obj, bool isEnabled) =>
        obj.GetComponent<CharacterOutfitController>()?.EnableSilhouette(isEnabled);

    /// <summary>The curtain's second material lays a see-through coat over the silhouette of whoever is inside.</summary>
    public void EnableSilhouette(bool isEnabled)
    {
        if (_isSilhouetteEnabled == isEnabled) return;
        _isSilhouetteEnabled = isEnabled;
        if (!_curtainRenderer.IsAlive()) return;
        var first = _curtainRenderer!.SharedMaterial;
        _curtainRenderer.SharedMaterials = isEnabled && _curtainSilhouetteMaterial is not null ? [first, _curtainSilhouetteMaterial] : [first];
    }

    public override void OnHoverIn(ActionObject obj)
    {
        if (InUse || !_curtainAnimator.IsAlive()) return;
        _curtainAnimator!.Detach();
        _curtainAnimator.PlayAnimation(CurtainOpenClip);
        if (_door.IsAlive()) _door!.Open(false);
    }

    public override void OnHoverOut(ActionObject obj)
    {
        if (InUse || !_curtainAnimator.IsAlive()) return;
        if (_currentTransitioningCharacterPlayer is not null)
        {
            _curtainAnimator!.Attach(_currentTransitioningCharacterPlayer);
            return;
        }
        _curtainAnimator!.Detach();
        _curtainAnimator.PlayAnimation(CurtainCloseClip);
        if (_door.IsAlive()) _door!.Close(false);
    }

    public void OnTransitionStart(ActionObject obj, TransitionDirection direction)
    {
        if (InUse) return;
        var player = obj.AnimationController?.Player;
        _currentTransitioningCharacterPlayer = player;
        if (player is not null && _curtainAnimator.IsAlive()) _curtainAnimator!.Attach(player);
        if (_door.IsAlive()) _door!.OpenForDuration(ToiletAction.OpenAfterUseSeconds);
        if (direction != TransitionDirection.In) return;
        EnableCharacterSilhouette(obj, true);
        EnableSilhouette(true);
    }

    public void OnTransitionFinish(ActionObject obj, TransitionDirection direction, bool isInterrupted)
    {
        _currentTransitioningCharacterPlayer = null;
        if (_curtainAnimator.IsAlive())
        {
            _curtainAnimator!.Detach();
            if (isInterrupted) _curtainAnimator.PlayAnimation(CurtainCloseClip);
        }
        if (direction == TransitionDirection.Out)
        {
            EnableCharacterSilhouette(obj, false);
            EnableSilhouette(false);
        }
        else if (isInterrupted)
        {
            // Taken away on the way in (picked up, sent elsewhere by a tap): it never showers, and no out transition
            // would take its silhouette off again.
            EnableCharacterSilhouette(obj, false);
            if (!InUse) EnableSilhouette(false);
        }
    }
}
