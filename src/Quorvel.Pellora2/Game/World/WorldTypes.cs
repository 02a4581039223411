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
        TypeRegistry.Register<ActionId>();
        TypeRegistry.Register<ActionObject>();
        TypeRegistry.Register<NoopAction>();
        TypeRegistry.Register<PropAction>();
        TypeRegistry.Register<DraggableReadonlyData>();
        TypeRegistry.Register<ActionDebugLabel>();
        TypeRegistry.Register<ActionDebugDrawSettings>();
        TypeRegistry.Register<CharacterAnimationController>();
        TypeRegistry.Register<OffscreenAnimationRate>();
        TypeRegistry.Register<WorldCommonData>();
        TypeRegistry.Register<WorldContextRoot>();
        TypeRegistry.Register<WorldCamera>();
        TypeRegistry.Register<WorldUi>();
        TypeRegistry.Register<WorldCharacterLocator>();
        TypeRegistry.Register<WorldCharacterLocators>();
        TypeRegistry.Register<WorldPropPlaceholderLocator>();
        TypeRegistry.Register<WorldPropPlaceholderLocators>();
        TypeRegistry.Register<PropActionObjectTag>();
        TypeRegistry.Register<CharacterId>();
        TypeRegistry.Register<CharacterConfig>();
        TypeRegistry.Register<CharactersCatalog>();
        TypeRegistry.Register<CharacterActionObjectTag>();
        TypeRegistry.Register<CharacterIndicator>();
        TypeRegistry.Register<CharacterFloatingUi>();
        TypeRegistry.Register<FloatingBubblePart>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Icons.RenderedWishIcon>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Icons.BubblePlainPicture>();
    }
}
