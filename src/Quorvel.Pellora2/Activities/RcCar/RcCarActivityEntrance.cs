using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The street's RC car as the way into the race: a tap on it (or a character dropped on it) asks the screen to
/// enter the activity at its track selection. It stands in for the character who drives the car with a remote
/// control, whose poke will open the same state.
/// </summary>
public sealed class RcCarActivityEntrance : EventInteractable
{
    protected override void Post(string eventName, EventInteractablePayload payload) =>
        EventManager.PostEvent(GameEvents.Common.EnterActivity, SceneSM.Base.RcCarTrackSelectionState, 0);
}
