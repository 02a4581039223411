using Quorvel.Pellora2.Activities.Lawn;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// What the world screens share: the behaviour factory they hand to the world manager, which decides from an
/// object's data tags which behaviour a newly registered action object gets.
/// </summary>
public static class CommonStateUtils
{
    /// <summary>
    /// The first tag that matches decides: a character, the RC car, the mower, a clothes item, a food item, any
    /// other placeable prop; everything else gets the game's base behaviour.
    /// </summary>
    public static ActionObjectBehaviour OnCreateBehaviour(ActionObject actionObject)
    {
        if (actionObject.GetActionObjectReadonlyData<CharacterActionObjectTag>() is { } tag)
        {
            var behaviour = CharacterBehaviours.Create(actionObject);
            // On the street the utility choice decides, and strolling into view is what it falls back on. A crowd
            // copy shares its original's id, and a character has one mind only: the copy just strolls.
            if (behaviour is CharacterActionObjectBehaviour character)
                character.PlanChooser = IsCrowdCopy(tag)
                    ? StreetPlanChooser.Instance
                    : TakeChooserAhead(tag) ?? NewStreetChooser();
            return behaviour;
        }
        if (actionObject.GetActionObjectReadonlyData<RcCarActionObjectTag>() is not null) return new RcCarActionObjectBehaviour();
        if (actionObject.GetActionObjectReadonlyData<LawnMoverActionObjectTag>() is { } mower) return new LawnMowerActionObjectBehaviour(mower);
        if (actionObject.GetActionObjectReadonlyData<ClothesActionObjectTag>() is not null) return new ClothesActionObjectBehaviour();
        if (actionObject.GetActionObjectReadonlyData<FoodStoreFoodActionObjectTag>() is not null) return new FoodActionObjectBehaviour();
        // Every placeable prop must be something the tray can pull out and put away.
        if (actionObject.GetActionObjectReadonlyData<PropActionObjectTag>() is not null) return new PropActionObjectBehaviour();
        return new Pellora2ActionObjectBehaviour();
    }

    static Game.Utility.AIAction.UtilityPlanChooser NewStreetChooser() =>
        new() { Fallback = StreetPlanChooser.Instance };

    static ICharacterPlanChooser? TakeChooserAhead(CharacterActionObjectTag tag) =>
        Game.World.WorldContext.Instance.CharacterManager?.MindsAhead.TakeChooser(tag.CharacterId);

    /// <summary>
    /// Behind the loading screen: the behaviour parts of each character whose template was read ahead (her scripts
    /// and her chooser with its candidates), so her arrival makes none of them. Nothing here draws or starts a plan.
    /// </summary>
    public static void PrepareArrivingMinds(CharacterManager characters)
    {
        // Room for their contexts too, so joining the world's list grows nothing on an arrival frame.
        var contexts = Game.World.WorldContext.Instance.AiCharacterContexts;
        contexts.EnsureCapacity(contexts.Count + characters.ArrivingCharacters.Count);
        foreach (var id in characters.ArrivingCharacters)
        {
            var chooser = NewStreetChooser();
            chooser.PrepareAhead();
            characters.MindsAhead.Prepare(id, chooser);
        }
    }

    static bool IsCrowdCopy(CharacterActionObjectTag tag) =>
        Game.World.WorldContext.HasInstance && Game.World.WorldContext.Instance.CharacterManager?.IsCrowdCopy(tag) == true;
}
