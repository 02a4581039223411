using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// The sounds that answer picking a thing up and putting it down on a world screen. A character answers for itself
/// (its voice, or the boing and the thud when it cannot talk just then, see its behaviour), so a character in the
/// hand gets no second sound here; props and store items get the boing and the thud.
/// </summary>
public sealed class TouchSounds
{
    // Things other than characters held by a finger now: each drop of one of them thuds.
    int _thingsInHand;

    public void OnPickUp(Transform picked)
    {
        if (IsCharacter(picked)) return;
        _thingsInHand++;
        WorldSounds.PlayPickUp();
    }

    public void OnDrop()
    {
        if (_thingsInHand == 0) return;
        _thingsInHand--;
        WorldSounds.PlayDrop();
    }

    static bool IsCharacter(Transform picked) =>
        picked.IsAlive() && picked.SceneObject.GetComponentInParent<CharacterActionObjectTag>(includeInactive: true) is not null;
}
