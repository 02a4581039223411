/*
 * Hands the enums, item classes, catalogues and settings of needs and wishes to the type registry,
 * one call per type, keeping no state of its own.
 */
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
        TypeRegistry.Register(typeof(Need));
        TypeRegistry.Register(typeof(Wish));
        // Catalogues nest their entries: NeedsCatalog serializes an array of NeedItem, as
        // WishesCatalog does of WishItem, which in turn holds a Wish.
        TypeRegistry.Register(typeof(NeedItem));
        TypeRegistry.Register(typeof(NeedsCatalog));
        TypeRegistry.Register(typeof(WishItem));
        TypeRegistry.Register(typeof(WishesCatalog));
        // NeedWishSetup loads this type and UtilityAiSettings by resource name, using defaults
        // when the load gives null.
        TypeRegistry.Register(typeof(WishFormulaSettings));
        TypeRegistry.Register(typeof(UtilityAiSettings));
    }
}
