using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>Join the neighbourhood's shared ball game, unless one has just played it.</summary>
public abstract class BallGameAiAction : AIAction
{
    protected abstract BallGame Game { get; }

    public override int PriorityBucket => 4;

    public override bool IsEnabled(AiActionContext context)
    {
        var world = context._aiWorldContext;
        if (!world.HasBallGame(Game)) return false;
        if (world.SharedScript(Game) is not IBallGameScript shared) return true;
        // A crowded street would otherwise pile everyone onto one pitch; those who are already playing stay offered.
        var character = context._characterContext._actionObject;
        if (shared.IsFull && !shared.IsPlayer(character)) return false;
        return !shared.IsCharacterOnCooldown(character);
    }

    public override float Evaluate(AiActionContext context) => IsEnabled(context) ? 1f : 0f;

    public override BaseActionScript? GetActionScript(AiActionContext context) => context._aiWorldContext.GetOrCreateBallGameScript(Game);
}
