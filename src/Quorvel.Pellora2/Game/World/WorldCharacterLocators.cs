/*
 * Hands the location's authored spots to the context, whose searches for a character's place read
 * this list.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.World;

/// <summary>The free spots for characters of the location.</summary>
public sealed class WorldCharacterLocators : WorldContextItem
{
    [Serialized] List<WorldCharacterLocator> _locators = new();

    public List<WorldCharacterLocator> Locators => _locators;

    public override void Register(WorldContext context) => context.WorldCharacterLocators = this;
    /// <summary>
    /// Clears the slot whoever holds it, so unregister an old holder before registering the next.
    /// </summary>
    public override void Unregister(WorldContext context) => context.WorldCharacterLocators = null;
}
