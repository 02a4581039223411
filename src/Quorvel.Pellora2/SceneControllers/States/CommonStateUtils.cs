using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Behaviour;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>
/// What the world screens share: the behaviour factory they hand to the world manager, which decides from an
/// object's data tags which behaviour a newly registered action object gets.
/// </summary>
public static class CommonStateUtils
{
    /// <summary>
    /// Makes the behaviour of a character (the character's own behaviour arrives with the life simulation; until
    /// then characters take the default behaviour). Replaced by the characters' behaviour once it exists.
    /// </summary>
    public static Func<ActionObject, CharacterActionObjectTag, ActionObjectBehaviour>? CreateCharacterBehaviour { get; set; }

    public static ActionObjectBehaviour OnCreateBehaviour(ActionObject actionObject)
    {
        var character = actionObject.GetActionObjectReadonlyData<CharacterActionObjectTag>();
        if (character is not null && CreateCharacterBehaviour is { } create) return create(actionObject, character);
        return new ActionObjectBehaviour();
    }
}
