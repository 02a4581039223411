using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>The needs' icons.</summary>
public sealed class NeedsCatalog : DataAsset
{
    public const string ResourceName = "NeedsCatalog";

    static readonly NeedItem s_empty = new();

    [Serialized] NeedItem[] _items = [];

    public NeedItem[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }

    /// <summary>The first entry of the need; an empty entry (no need, no icon) when there is none.</summary>
    public NeedItem GetNeedItem(Need need)
    {
        foreach (var item in _items)
            if (item is not null && item._need == need) return item;
        return s_empty;
    }
}
