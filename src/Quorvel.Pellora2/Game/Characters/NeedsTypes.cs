using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>The content types of needs, wishes and the idle characters' choice.</summary>
public static class NeedsTypes
{
    public static void Register()
    {
        TypeRegistry.Register<Need>();
        TypeRegistry.Register<Wish>();
        TypeRegistry.Register<NeedItem>();
        TypeRegistry.Register<NeedsCatalog>();
        TypeRegistry.Register<WishItem>();
        TypeRegistry.Register<WishesCatalog>();
        TypeRegistry.Register<WishFormulaSettings>();
        TypeRegistry.Register<UtilityAiSettings>();
    }
}
