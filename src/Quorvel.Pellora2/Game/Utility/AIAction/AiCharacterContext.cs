using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>One character as the choices of every character see it.</summary>
public sealed class AiCharacterContext
{
    public AiCharacterContext(CharacterActionObjectBehaviour behaviour) => Bind(behaviour);

    AiCharacterContext() { }

    /// <summary>
    /// A context for a character who arrives later, made behind the loading screen; <see cref="Bind"/> gives it its
    /// character as she joins.
    /// </summary>
    public static AiCharacterContext MakeAhead() => new();

    /// <summary>Gives a context made ahead its character; a context has one character only.</summary>
    public AiCharacterContext Bind(CharacterActionObjectBehaviour behaviour)
    {
        if (Behaviour is not null) throw new InvalidOperationException($"The AI context of {Behaviour.Id} is bound already");
        Behaviour = behaviour;
        _loadedCharacter = behaviour.LoadedCharacter;
        _actionObject = behaviour.ActionObject;
        return this;
    }

    // Set once, by Bind (a context made ahead waits unbound until its character joins).
    public CharacterManager.LoadedCharacter _loadedCharacter;
    public ActionObject _actionObject = null!;
    public CharacterBrainState _brainState;

    public CharacterActionObjectBehaviour Behaviour { get; private set; } = null!;
    public Core.CharacterId Id => Behaviour.Id;

    /// <summary>Where the character should stay; the behaviour keeps it so its idling around honours it too.</summary>
    public SoftLocationLimit? DesiredLocationLimit => Behaviour.DesiredLocationLimit;
}
