using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Football;

/// <summary>
/// The football lying on the street's pitch: a tap on it (or a character dropped on it) opens the football game,
/// the way a prop's activity does, by posting <see cref="GameEvents.Common.EnterActivity"/> with the game's state.
/// </summary>
public sealed class FootballEntryInteractable : EventInteractable
{
    protected override void Post(string eventName, EventInteractablePayload payload) =>
        EventManager.PostEvent(GameEvents.Common.EnterActivity, SceneSM.Base.FootballState, 0);
}
