using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Shared;

/// <summary>
/// A small game's sign on the street's games stand: a tap on it opens that game (the tilt maze, the cleaning game,
/// the paper plane) by posting <see cref="GameEvents.Common.EnterActivity"/> with the game's state, as a prop's activity does. Only taps
/// count: a character dropped on the stand is not a player of these games.
/// </summary>
public sealed class MinigameEntryInteractable : EventInteractable
{
    [Serialized] uint _state;

    /// <summary>The scene state the sign opens.</summary>
    public uint State { get => _state; set => _state = value; }

    public override bool CanInteractWith(ActionObject obj) => false;

    protected override void Post(string eventName, EventInteractablePayload payload)
    {
        InteractableReadonlyData?.PlayHoverIn();
        EventManager.PostEvent(GameEvents.Common.EnterActivity, _state, 0);
    }
}
