/*
 * Turns a character's own need or wish into a plan: IsEnabled checks that one can be resolved,
 * then GetActionScript builds the script, both looking at the need before the wish.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>See to one's own need or wish, once the player has had time to help (the auto-resolve moment has passed).</summary>
public sealed class AutoResolveAiAction : AIAction
{
    public override int PriorityBucket => 1;

    public override bool IsEnabled(AiActionContext context)
    {
        var character = context._characterContext;
        // UtilityPlanChooser refreshes this flag just before each selection.
        if (!character._brainState._canStartAutoresolve) return false;
        if (character._loadedCharacter._character is not { } needs) return false;
        // Returns either way, so a need that cannot be resolved also holds back the wish.
        if (needs.Need != Need.None) return ResolveNeedActionScript.CanResolve(character._actionObject);
        if (needs.Wish != Wish.None)
            return needs.CurrentWishFormula is { } formula && formula.CanAutoresolveWish(character._loadedCharacter);
        return false;
    }

    public override float Evaluate(AiActionContext context) => 1f;

    public override BaseActionScript? GetActionScript(AiActionContext context)
    {
        var loaded = context._characterContext._loadedCharacter;
        if (loaded._character is not { } needs) return null;
        // Keep this order matched to IsEnabled, or the plan may serve something it did not check.
        if (needs.Need != Need.None) return context._characterContext.Behaviour.ResolveOwnNeed();
        // Without a formula the null result sends the chooser to its fallback.
        return needs.CurrentWishFormula is { } formula ? formula.GetAutoresolveActionScript(loaded) : null;
    }
}
