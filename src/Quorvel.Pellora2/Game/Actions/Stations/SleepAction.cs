/*
 * Resolves a character's sleep need in a bed and keeps the cover, the zZz particles and anyone
 * sitting on the edge in step with it. The transition callbacks attach the cover to the moving
 * character's animation player and start the resolve on the way in; OnStart, OnUpdate and
 * OnFinished then cover the sleep itself. Hover callbacks share the same bed animator, so they
 * check IsOccupied and _currentTransitioningCharacterPlayer before they touch it. The cover is
 * either attached to a character's player or detached and playing its own open or close clip.
 */
using System.Numerics;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Particles;
using Quorvel.Engine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Transitions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The bed: a sleepy character lies down under the cover and sleeps its need away with little zZz rising over its
/// head. The cover follows the character in and out, folds back for a sleepy character hovering over the empty
/// bed, and the edge of the bed is cleared whenever the sleeper comes or goes. Only sleepy characters get in.
/// </summary>
public sealed class SleepAction : BaseNeedAction, ITransitionHandler
{
    public enum Orientation
    {
        Left = 0,
        Right = 1,
    }

    [Serialized] Orientation _orientation;
    [Serialized] BedSitAction? _sitAction;
    [Serialized] ParticleSystem? _zZz;
    [Serialized] Vector3 _zZzPositionOffset = new(0f, 0.3f, 0f);
    [Serialized] ActivityObjectAnimator? _bedAnimator;

    /// <summary>
    /// Set while a character is getting in or out, and null otherwise or when that character has no
    /// player. The hover callbacks read it to leave the cover to the moving character.
    /// </summary>
    IAnimationStateMachinePlayer? _currentTransitioningCharacterPlayer;
    /// <summary>
    /// Raised and lowered by the hover callbacks before their early returns, so it stays balanced
    /// even when the cover is left alone. OnTransitionFinish reads it to decide whether to open the
    /// cover again.
    /// </summary>
    int _hoveredCharacters;

    public Orientation BedOrientation { get => _orientation; set => _orientation = value; }
    public BedSitAction? SitAction { get => _sitAction; set => _sitAction = value; }
    public ParticleSystem? ZZz { get => _zZz; set => _zZz = value; }
    public Vector3 ZZzPositionOffset { get => _zZzPositionOffset; set => _zZzPositionOffset = value; }
    public ActivityObjectAnimator? BedAnimator { get => _bedAnimator; set => _bedAnimator = value; }
    public int HoveredCharacters => _hoveredCharacters;

    /// <summary>
    /// The side chosen here must agree with GetAnimationState and the selection in OnStart, which
    /// read the same _orientation; otherwise cover and sleeper would use opposite sides.
    /// </summary>
    public string CoverOpenClip => _orientation == Orientation.Left ? "BedLeft_CoverOpen" : "BedRight_CoverOpen";
    public string CoverCloseClip => _orientation == Orientation.Left ? "BedLeft_CoverClose" : "BedRight_CoverClose";

    public override Need Need => Need.Sleep;

    public bool IsOccupied => CharactersCount > 0;

    public override CharacterAnimationState GetAnimationState(ActionObject obj) =>
        _orientation == Orientation.Left ? CharacterAnimationState.SleepLeft : CharacterAnimationState.SleepRight;

    /// <summary>
    /// The need is checked before the base rules, so an object without a character, or one whose
    /// current need is something else, is turned away at once.
    /// </summary>
    public override bool CanInteractWith(ActionObject obj)
    {
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is null || character.Need != Need.Sleep) return false;
        return base.CanInteractWith(obj);
    }

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        // The side is selected before base.OnStart runs: 1 for a right-hand bed, 0 for a left-hand
        // one.
        obj.AnimationController?.SetSelection1(_orientation == Orientation.Right ? 1 : 0);
        if (EngineObjectExtensions.IsAlive(_zZz)) _zZz!.Play();
        var player = obj.AnimationController?.Player;
        if (player is not null && _bedAnimator.IsAlive()) _bedAnimator!.Attach(player);
        base.OnStart(previous, obj);
    }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        if (EngineObjectExtensions.IsAlive(_zZz))
        {
            // The particles follow the character's UI anchor each frame, or its own position when
            // there is no live anchor, with the offset added on top.
            var anchor = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.UiAnchor;
            _zZz!.Transform.Position = (anchor.IsAlive() ? anchor!.Position : obj.Position) + _zZzPositionOffset;
        }
        // Past this point the character is in its finishing animation, so the zZz stop and the
        // edge of the bed is cleared. This repeats on each update for as long as that state lasts,
        // which also catches anyone who sits down meanwhile.
        if (!IsCurrent(obj) || GetActionState<BaseNeedActionState>(obj)._state != BaseNeedActionState.State.FinishingAnimation) return;
        StopZzz();
        if (_sitAction.IsAlive()) _sitAction!.KickEveryoneOut();
    }

    protected override void OnLoopRestart(ActionObject obj)
    {
        base.OnLoopRestart(obj);
        // Brings the zZz back at the next loop after a poke stopped them, but not once the
        // finishing animation has begun, where OnUpdate keeps them off.
        if (IsCurrent(obj) && EngineObjectExtensions.IsAlive(_zZz) && GetActionState<BaseNeedActionState>(obj)._state != BaseNeedActionState.State.FinishingAnimation)
            _zZz!.Play();
    }

    /// <summary>
    /// Stops the zZz and fires the trigger without touching the need or the action's state, so the
    /// sleep goes on. An object without the character tag is left alone, yet the poke still reports
    /// true.
    /// </summary>
    public override bool Poke(ActionObject obj)
    {
        if (obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is null) return true;
        obj.AnimationController?.SetTrigger2(2);
        StopZzz();
        return true;
    }

    /// <summary>Every character holding a spot of the bed gets a poke.</summary>
    public void PokeSleepingCharacter()
    {
        // A missing or destroyed locator group makes this do nothing; empty spots are passed over
        // in the loop.
        if (LocatorGroup is not { } group || !group.IsAlive()) return;
        foreach (var spot in group.Locators)
            if (spot.ActionObject is { } sleeper) Poke(sleeper);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        StopZzz();
        if (!_bedAnimator.IsAlive()) return;
        // Detach comes first, so the cover no longer follows the leaving character's player when
        // its own close clip starts.
        _bedAnimator!.Detach();
        _bedAnimator.PlayAnimation(CoverCloseClip);
    }

    public override void OnHoverIn(ActionObject obj)
    {
        _hoveredCharacters++;
        // An occupied bed or a character on its way in or out owns the cover, so hovering only
        // counts here.
        if (IsOccupied || _currentTransitioningCharacterPlayer is not null) return;
        if (_sitAction.IsAlive()) _sitAction!.KickEveryoneOut();
        if (!_bedAnimator.IsAlive()) return;
        _bedAnimator!.Detach();
        _bedAnimator.PlayAnimation(CoverOpenClip);
    }

    public override void OnHoverOut(ActionObject obj)
    {
        _hoveredCharacters--;
        if (IsOccupied || !_bedAnimator.IsAlive()) return;
        // While a character is still moving in or out, the cover is tied to that character's
        // player again instead of being closed over it.
        if (_currentTransitioningCharacterPlayer is not null)
        {
            _bedAnimator!.Attach(_currentTransitioningCharacterPlayer);
            return;
        }
        _bedAnimator!.Detach();
        _bedAnimator.PlayAnimation(CoverCloseClip);
    }

    public void OnTransitionStart(ActionObject obj, TransitionDirection direction)
    {
        // With a sleeper already counted, another character's transition must not take the cover
        // away or start a resolve.
        if (IsOccupied) return;
        var player = obj.AnimationController?.Player;
        _currentTransitioningCharacterPlayer = player;
        if (player is not null && _bedAnimator.IsAlive()) _bedAnimator!.Attach(player);
        if (direction == TransitionDirection.Out)
        {
            if (_sitAction.IsAlive()) _sitAction!.KickEveryoneOut();
            return;
        }
        // The resolve counts from the moment the character lies down.
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is null) return;
        var needs = character;
        // Only a sleep need that is not yet resolving is started, so one already under way keeps
        // its start time and duration.
        if (needs.Need == Need.Sleep && needs.State == NeedResolveState.NotResolving)
            needs.StartResolving(ActionTime.Now, NeedExtensions.CalculateResolveNeedDuration(Need.Sleep),
                WorldContext.Instance.CurrentLocation, Wishes.WishWorld.IsByUser(obj));
    }

    public void OnTransitionFinish(ActionObject obj, TransitionDirection direction, bool isInterrupted)
    {
        // Cleared even without a live bed animator; a value left behind would keep OnHoverIn from
        // opening the cover.
        _currentTransitioningCharacterPlayer = null;
        if (!_bedAnimator.IsAlive()) return;
        _bedAnimator!.Detach();
        // An interrupted transition closes the cover. If the character was leaving and another
        // still hovers, the open clip is requested second, after the close clip.
        if (isInterrupted) _bedAnimator.PlayAnimation(CoverCloseClip);
        if (direction == TransitionDirection.Out && _hoveredCharacters > 0) _bedAnimator.PlayAnimation(CoverOpenClip);
    }

    void StopZzz()
    {
        // Clear follows Stop so that particles already in the air vanish at once instead of living
        // out their time.
        if (!EngineObjectExtensions.IsAlive(_zZz)) return;
        _zZz!.Stop();
        _zZz.Clear();
    }

    /// <summary>
    /// False when the character has no current action or is at another one, which keeps late
    /// callbacks from driving this bed's effects.
    /// </summary>
    bool IsCurrent(ActionObject obj) => obj.CurrentAction is { } current && current.Equals(this);
}
