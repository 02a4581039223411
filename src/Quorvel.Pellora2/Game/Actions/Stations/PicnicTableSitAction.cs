using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// The picnic table's bench: a seated character starts eating right where it sits as soon as it gets hungry, or
/// when the player pokes it (then, full or not, it eats for show).
/// </summary>
public sealed class PicnicTableSitAction : SitAction
{
    public const float CharacterPunch = 0.1f;

    [Serialized] PicnicTableEatAction? _eatAction;

    public PicnicTableEatAction? EatAction { get => _eatAction; set => _eatAction = value; }

    public override void OnUpdate(float deltaTime, ActionObject obj)
    {
        base.OnUpdate(deltaTime, obj);
        var character = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>()?.Character;
        if (character is not null && character.Need == Need.Food) StartEating(obj);
    }

    /// <summary>
    /// The closest free seat whose place at the table nobody is eating at: a character that started eating where it
    /// sat has left its bench spot for the meal's, which stands on the same place, and must not get company on its lap.
    /// </summary>
    public override ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, System.Numerics.Vector3 point)
    {
        if (!LocatorGroup.IsAlive()) return null;
        ObjectLocator? best = null;
        float bestDistance = float.MaxValue;
        foreach (var seat in LocatorGroup!.Locators)
        {
            if (seat.LocatorOrNull is null || !(seat.IsEmpty || seat.IsHeldBy(obj)) || IsEatenAt(seat.Locator.Position, obj)) continue;
            float distance = System.Numerics.Vector3.DistanceSquared(seat.Locator.Position, point);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = seat;
        }
        return best;
    }

    // Seats and meal places are authored on the same spots; a few centimetres tell them apart from the neighbours'.
    const float SamePlaceDistance = 0.05f;

    bool IsEatenAt(System.Numerics.Vector3 place, ActionObject obj)
    {
        if (!_eatAction.IsAlive() || _eatAction!.LocatorGroup is not { } meals || !meals.IsAlive()) return false;
        foreach (var meal in meals.Locators)
            if (!meal.IsEmpty && !meal.IsHeldBy(obj) && meal.LocatorOrNull is not null &&
                System.Numerics.Vector3.Distance(meal.Locator.Position, place) < SamePlaceDistance) return true;
        return false;
    }

    public override bool Poke(ActionObject obj)
    {
        Punch(obj.Transform, CharacterPunch);
        StartEating(obj);
        return true;
    }

    void StartEating(ActionObject obj)
    {
        if (!_eatAction.IsAlive()) return;
        WorldContext.Instance.ActionObjectController.StartActionScript(obj,
            new ActivityActionScript(_eatAction!, ActivityActionScript.Mode.DirectTransition, true, null));
    }
}
