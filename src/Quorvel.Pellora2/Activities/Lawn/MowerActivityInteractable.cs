using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Analytics.Events.ActivityInfo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The street's mower and the mowing bubble over it: a tap starts the lawn activity (its character selection),
/// with the activity's start event, as poking a rider of the mower does.
/// </summary>
public sealed class MowerActivityInteractable : EventInteractable
{
    public const string PropName = "LawnMower";

    public override bool CanInteractWith(ActionObject obj) => false;

    public override void InteractWith(ActionObject? obj, bool fromDrop)
    {
        if (fromDrop) return;
        try
        {
            ActivityInfoStart.Create(PropName, SceneControllers.States.NeighbourhoodState.SceneName).Post();
            EventManager.PostEvent(GameEvents.Common.EnterActivity, SceneSM.Base.LawnCharacterSelectionState, 0);
        }
        catch (InvalidOperationException e)
        {
            // A tap must never end the game: a refused post is reported and the tap is dropped.
            Log.Exception(e, this);
        }
    }
}
