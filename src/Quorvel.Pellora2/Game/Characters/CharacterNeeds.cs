using System.Runtime.CompilerServices;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The need state of each unlocked character. While the needs-and-wishes manager runs, its <see cref="Factory"/>
/// makes each character's state over its saved record; without the manager (tests of the actions alone) a
/// <see cref="CharacterNeedsStandIn"/> is made on first use. <see cref="Use"/> puts a given state in.
/// </summary>
public static class CharacterNeeds
{
    static readonly ConditionalWeakTable<Character, ICharacterNeeds> s_needs = new();

    /// <summary>Set by the needs-and-wishes manager for its lifetime.</summary>
    public static Func<Character, ICharacterNeeds>? Factory { get; set; }

    public static ICharacterNeeds Of(Character character) =>
        s_needs.GetValue(character, static c => Factory?.Invoke(c) ?? new CharacterNeedsStandIn());

    public static void Use(Character character, ICharacterNeeds needs) => s_needs.AddOrUpdate(character, needs);
}
