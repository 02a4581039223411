using System.Numerics;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Game.Actions.Vehicles;

/// <summary>
/// What a character does with a vehicle prop that drives round its location (riding the ride-on mower, steering the
/// RC car with its remote): a character dropped onto the prop takes the free spot of the prop's group nearest the
/// drop and keeps to it while the action runs, and a poke on the character opens the prop's own game, as its
/// bubble offers. A save resumes the action where it was. Its two actions sit with their props:
/// <c>Activities/Lawn/MowerSitAction</c> and <c>Props/RcCar/DrivingRcCarAction</c>.
/// </summary>
public abstract class VehiclePropAction : PropAction, IInteractableAction
{
    [Serialized] ObjectLocatorGroup? _locatorGroup;

    public ObjectLocatorGroup? LocatorGroup { get => _locatorGroup; set => _locatorGroup = value; }

    public int Priority => 1;

    /// <summary>The prop's id as its game is reported under.</summary>
    protected abstract string GamePropId { get; }

    /// <summary>The scene state the prop's game opens on.</summary>
    protected abstract uint GameState { get; }

    // ---- drop target ----

    public override bool CanInteractWith(ActionObject obj) =>
        obj.IsAlive() && obj.GetActionObjectReadonlyData<CharacterActionObjectTag>() is not null &&
        _locatorGroup.IsAlive() && _locatorGroup!.GetLocatorForObject(obj) is not null;

    public ObjectLocator? GetLocatorToAssignOnDrop(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestAvailableLocator(obj, point) : null;

    public ObjectLocator? GetClosestLocator(ActionObject obj, Vector3 point) =>
        _locatorGroup.IsAlive() ? _locatorGroup!.GetClosestLocator(obj, point) : null;

    public abstract CharacterAnimationState GetAnimationState(ActionObject obj);

    /// <summary>The spot of the group <paramref name="obj"/> holds, if any.</summary>
    protected ObjectLocator? HeldSpot(ActionObject obj)
    {
        if (!_locatorGroup.IsAlive()) return null;
        foreach (var spot in _locatorGroup!.Locators)
            if (spot.IsHeldBy(obj)) return spot;
        return null;
    }

    // ---- the prop's game ----

    /// <summary>Opens the prop's game from where the player is (the street or a house).</summary>
    protected bool OpenGame()
    {
        try
        {
            string scene = WorldContext.CurrentLocationOrNone == WorldLocation.Neighbourhood
                ? SceneControllers.States.NeighbourhoodState.SceneName
                : SceneControllers.Houses.HouseState.SceneName;
            ActivityInfoStart.Create(GamePropId, scene).Post();
            EventManager.PostEvent(GameEvents.Common.EnterActivity, GameState, 0);
        }
        catch (InvalidOperationException e)
        {
            // A poke must never end the game: a refused post is reported and the poke stays handled.
            Log.Exception(e, this);
        }
        return true;
    }

    // ---- saving ----

    /// <summary>The loaded character goes on with this action, as it was when saved.</summary>
    protected void Resume(ActionObject obj) => WorldContext.Instance.ActionObjectController.StartSingleActionScript(obj, this, false);

    protected static void AppendSecondsLeft(StringBuilder sb, double seconds) => sb.Append('\n').AppendFormat("{0:0.00} secs remaining", seconds);
}
