/*
 * Tells the type registry, one call per type, what location, character and prop templates may
 * contain. GameTypes.Register runs this as one step of the game's whole list. Nothing is
 * discovered by scanning, so a new world component has to be added by hand, here or in another
 * group's list.
 */
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Props;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.World;

/// <summary>The world's content types: what location, character and prop templates may carry.</summary>
public static class WorldTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(ActionId));
        TypeRegistry.Register(typeof(ActionObject));
        TypeRegistry.Register(typeof(NoopAction));
        TypeRegistry.Register(typeof(PropAction));
        TypeRegistry.Register(typeof(DraggableReadonlyData));
        TypeRegistry.Register(typeof(ActionDebugLabel));
        TypeRegistry.Register(typeof(ActionDebugDrawSettings));
        TypeRegistry.Register(typeof(CharacterAnimationController));
        TypeRegistry.Register(typeof(OffscreenAnimationRate));
        // WorldManager.Init instantiates a prefab of this type and registers its ContextRoot, so
        // the no-op actions and the debug-draw settings come in with that prefab.
        TypeRegistry.Register(typeof(WorldCommonData));
        TypeRegistry.Register(typeof(WorldContextRoot));
        TypeRegistry.Register(typeof(WorldCamera));
        // The Canvas that WorldUi fetches from its own object is an engine type, so it has no line
        // here.
        TypeRegistry.Register(typeof(WorldUi));
        TypeRegistry.Register(typeof(WorldCharacterLocator));
        TypeRegistry.Register(typeof(WorldCharacterLocators));
        // A plain object and not a component: WorldPropPlaceholderLocators serializes a list of
        // these, so the element type needs an entry beside its holder.
        TypeRegistry.Register(typeof(WorldPropPlaceholderLocator));
        TypeRegistry.Register(typeof(WorldPropPlaceholderLocators));
        TypeRegistry.Register(typeof(PropActionObjectTag));
        TypeRegistry.Register(typeof(CharacterId));
        TypeRegistry.Register(typeof(CharacterConfig));
        TypeRegistry.Register(typeof(CharactersCatalog));
        TypeRegistry.Register(typeof(CharacterActionObjectTag));
        TypeRegistry.Register(typeof(CharacterIndicator));
        TypeRegistry.Register(typeof(CharacterFloatingUi));
        TypeRegistry.Register(typeof(FloatingBubblePart));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Icons.RenderedWishIcon));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Icons.BubblePlainPicture));
    }
}
