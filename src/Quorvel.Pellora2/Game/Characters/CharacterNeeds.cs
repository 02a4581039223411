using System.Runtime.CompilerServices;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The need state of each unlocked character. A stand-in is made on first use; the needs-and-wishes manager puts
/// its own in with <see cref="Use"/>.
/// </summary>
public static class CharacterNeeds
{
    static readonly ConditionalWeakTable<Character, ICharacterNeeds> s_needs = new();

    public static ICharacterNeeds Of(Character character) => s_needs.GetValue(character, static _ => new CharacterNeedsStandIn());

    public static void Use(Character character, ICharacterNeeds needs) => s_needs.AddOrUpdate(character, needs);
}
