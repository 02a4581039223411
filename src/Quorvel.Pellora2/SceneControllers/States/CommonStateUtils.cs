using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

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
        var tag = actionObject.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var characters = WorldContext.Instance?.CharacterManager;
        if (tag is not null && characters is not null)
        {
            var loaded = characters.GetLoadedCharacter(tag.CharacterId);
            if (loaded._characterInstance is not null)
                return new CharacterActionObjectBehaviour(loaded) { PlanChooser = StreetPlanChooser.Instance };
        }
        return new Pellora2ActionObjectBehaviour();
    }
}
