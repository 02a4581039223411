using Quorvel.Pellora2.Game.ActionSystem;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// Picks what an idle character does next when it runs out of work. The utility choice among socialising,
/// resolving a need and the ball games fills it; none means the character idles around.
/// </summary>
public interface ICharacterPlanChooser
{
    BaseActionScript? ChooseNext(CharacterActionObjectBehaviour character);
}
