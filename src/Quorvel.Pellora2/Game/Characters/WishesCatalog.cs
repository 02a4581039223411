using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>The wishes that exist in the game and their icons; each gets its rule when the needs manager starts.</summary>
public sealed class WishesCatalog : DataAsset
{
    public const string ResourceName = "WishesCatalog";

    static readonly WishItem s_empty = new();

    [Serialized] WishItem[] _items = [];

    public WishItem[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }

    /// <summary>The first entry of the wish; a missing wish asserts and gives an empty entry.</summary>
    public WishItem GetWishItem(Wish wish)
    {
        foreach (var item in _items)
            if (item is not null && item._wish == wish) return item;
        Log.Assert(false, $"Wish {wish} is missing in wishes catalog");
        return s_empty;
    }
}
