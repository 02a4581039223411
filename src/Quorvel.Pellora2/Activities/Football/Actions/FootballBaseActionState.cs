using Quorvel.Pellora2.Activities.Football.Ai;
using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Activities.Football.Actions;

/// <summary>What every football action of a character knows: the AI that started it.</summary>
public class FootballBaseActionState : IActionState
{
    public FootballAIController? _aiController;

    public virtual void Reset() => _aiController = null;
}
