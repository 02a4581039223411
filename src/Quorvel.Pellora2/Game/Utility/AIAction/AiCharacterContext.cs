using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>One character as the choices of every character see it.</summary>
public sealed class AiCharacterContext
{
    public AiCharacterContext(CharacterActionObjectBehaviour behaviour)
    {
        Behaviour = behaviour;
        _loadedCharacter = behaviour.LoadedCharacter;
        _actionObject = behaviour.ActionObject;
    }

    public readonly CharacterManager.LoadedCharacter _loadedCharacter;
    public readonly ActionObject _actionObject;
    public CharacterBrainState _brainState;

    public CharacterActionObjectBehaviour Behaviour { get; }
    public Core.CharacterId Id => Behaviour.Id;

    /// <summary>Where the character should stay; the behaviour keeps it so its idling around honours it too.</summary>
    public SoftLocationLimit? DesiredLocationLimit => Behaviour.DesiredLocationLimit;
}
