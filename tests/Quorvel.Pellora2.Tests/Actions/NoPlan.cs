using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>A plan chooser that never picks anything, so a character out of work idles around.</summary>
public sealed class NoPlan : ICharacterPlanChooser
{
    public static readonly NoPlan Instance = new();

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character) => null;
}
