/*
 * Leaves every decision that depends on the particular wish to four callbacks and keeps only those
 * and a duration. Update asks the conditions callback whether the character is doing it and passes
 * the answer to WishResolve.Follow, while the other overrides wrap the character in a new context
 * and forward it. WishFormulaFactory builds the callbacks once per wish, so formulas of the same
 * wish can differ only in their duration.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>A wish to do an activity or take a ride: it resolves while the character is doing it.</summary>
public sealed class ActionWithProgressWishFormula : WishFormula
{
    readonly WishPredicate _conditionsFunc;
    readonly WishPredicate _canResolveFunc;
    readonly GetAutoresolveScriptFunc _autoresolveScriptFunc;
    readonly BubbleTapAction _bubbleTapAction;
    readonly float _durationToResolve;

    public ActionWithProgressWishFormula(WishPredicate conditionsFunc, WishPredicate canResolveFunc,
        GetAutoresolveScriptFunc autoresolveScriptFunc, BubbleTapAction bubbleTapAction, float durationToResolve)
    {
        _conditionsFunc = conditionsFunc;
        _canResolveFunc = canResolveFunc;
        _autoresolveScriptFunc = autoresolveScriptFunc;
        _bubbleTapAction = bubbleTapAction;
        _durationToResolve = durationToResolve;
    }

    public float DurationToResolve => _durationToResolve;

    /// <summary>The rule's four callbacks (shared by every formula of the same wish).</summary>
    internal (WishPredicate Conditions, WishPredicate CanResolve, GetAutoresolveScriptFunc Autoresolve, BubbleTapAction BubbleTap) Callbacks =>
        (_conditionsFunc, _canResolveFunc, _autoresolveScriptFunc, _bubbleTapAction);

    public override void Update(WishFormulaContext context)
    {
        if (WishResolve.Of(context._loadedCharacter) is not { } needs) return;
        // A resolved need is left alone, before the conditions are even asked.
        if (needs.State == NeedResolveState.Resolved) return;
        bool doingIt = _conditionsFunc(context);
        // Called for false as well as true, so Follow also learns that the character has stopped.
        WishResolve.Follow(needs, doingIt, _durationToResolve, WishResolve.CurrentLocation,
            WishWorld.IsByUser(context._loadedCharacter.ActionObject));
    }

    public override bool CanAutoresolveWish(CharacterManager.LoadedCharacter character) => _canResolveFunc(new WishFormulaContext(character));

    /// <summary>
    /// May be null, and may act on the world: the RC car's callback first puts the car out of the
    /// tray, then plans the drive.
    /// </summary>
    public override BaseActionScript? GetAutoresolveActionScript(CharacterManager.LoadedCharacter character) =>
        _autoresolveScriptFunc(new WishFormulaContext(character));

    public override void FloatingBubbleTap(CharacterManager.LoadedCharacter character) => _bubbleTapAction(new WishFormulaContext(character));
}
