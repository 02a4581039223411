using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Game.Actions.ClothesStore;

/// <summary>
/// The clothes store's characters make no plans of their own (no chats, no ball games): they wander or hold still
/// for dressing as the store says, so a character the player is dressing is never led away.
/// </summary>
public sealed class NoPlanChooser : ICharacterPlanChooser
{
    public static readonly NoPlanChooser Instance = new();

    public BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character) => null;
}
