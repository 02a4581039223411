using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>
/// The rule of one wish: when the character is fulfilling it, whether and how it can fulfil it alone, and where a
/// tap on its bubble takes it. Rules keep no state of their own; one serves every character with that wish.
/// </summary>
public abstract class WishFormula
{
    /// <summary>Starts or stops the wish's resolve as the character's situation says.</summary>
    public virtual void Update(WishFormulaContext context) { }

    public abstract BaseActionScript? GetAutoresolveActionScript(CharacterManager.LoadedCharacter character);

    public abstract bool CanAutoresolveWish(CharacterManager.LoadedCharacter character);

    public abstract void FloatingBubbleTap(CharacterManager.LoadedCharacter character);
}
