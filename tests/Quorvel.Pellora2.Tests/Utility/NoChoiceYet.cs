using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Tests.Utility;

/// <summary>Keeps the character's own choice out of the way while a test asks a chooser of its own.</summary>
public sealed class NoChoiceYet : ICharacterPlanChooser
{
    public static readonly NoChoiceYet Instance = new();

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character) => null;
}
