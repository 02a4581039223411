namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>What one character's choice is made over: the character and the world's shared facts.</summary>
public sealed class AiActionContext
{
    public AiActionContext(AiCharacterContext characterContext, AiWorldContext aiWorldContext)
    {
        _characterContext = characterContext;
        _aiWorldContext = aiWorldContext;
    }

    public readonly AiCharacterContext _characterContext;
    public readonly AiWorldContext _aiWorldContext;
}
