using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// The world screens' behaviour factory for the characters and the plain world objects: a spawned character gets
/// its character behaviour, anything else the game's base behaviour.
/// </summary>
public static class CharacterBehaviours
{
    public static ActionObjectBehaviour Create(ActionObject obj)
    {
        var tag = obj.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        var manager = WorldContext.Instance.CharacterManager;
        if (tag is not null && manager is not null)
        {
            var loaded = manager.GetLoadedCharacter(tag);
            if (loaded._characterInstance is not null)
                return manager.MindsAhead.TakeBehaviour(loaded.Id)?.Bind(loaded) ?? new CharacterActionObjectBehaviour(loaded);
        }
        return new Pellora2ActionObjectBehaviour();
    }
}
