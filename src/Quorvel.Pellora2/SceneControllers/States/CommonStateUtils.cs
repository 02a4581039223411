using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// What the world screens share: the behaviour factory they hand to the world manager, which decides from an
/// object's data tags which behaviour a newly registered action object gets.
/// </summary>
public static class CommonStateUtils
{
    /// <summary>
    /// A spawned character gets its character behaviour (over its loaded character); any other object the game's
    /// base behaviour. The behaviours of the RC car, the mower, clothes and food join here with those objects.
    /// </summary>
    public static ActionObjectBehaviour OnCreateBehaviour(ActionObject actionObject)
    {
        var behaviour = CharacterBehaviours.Create(actionObject);
        // On the street the utility choice decides, and strolling into view is what it falls back on.
        if (behaviour is CharacterActionObjectBehaviour character)
            character.PlanChooser = new Game.Utility.AIAction.UtilityPlanChooser { Fallback = StreetPlanChooser.Instance };
        return behaviour;
    }
}
