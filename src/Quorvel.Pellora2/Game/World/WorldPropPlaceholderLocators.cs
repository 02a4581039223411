/*
 * Hands the location's prop spots to the world context by publishing the component itself, so
 * whoever reads the context reaches the same list through Locators.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.World;

/// <summary>The prop placeholders of the location.</summary>
public sealed class WorldPropPlaceholderLocators : WorldContextItem
{
    [Serialized] List<WorldPropPlaceholderLocator> _locators = new();

    public List<WorldPropPlaceholderLocator> Locators => _locators;

    public override void Register(WorldContext context) => context.WorldPropPlaceholderLocators = this;
    /// <summary>
    /// Clears the slot without checking who filled it, so the old location must unregister before
    /// the next one registers; in the reverse order the new spots are lost.
    /// </summary>
    public override void Unregister(WorldContext context) => context.WorldPropPlaceholderLocators = null;
}
