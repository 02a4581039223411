using System.Numerics;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// The selected character's behaviour, as far as taps go: a tap on an action it can do there, or on the floor
/// (which sends it walking when it may be interrupted). The characters' behaviour implements it.
/// </summary>
public interface IWorldTapReceiver
{
    void ActionTap(IInteractableAction interactableAction, Vector3 groundPosition);

    void GroundTap(Vector3 groundPosition);
}
