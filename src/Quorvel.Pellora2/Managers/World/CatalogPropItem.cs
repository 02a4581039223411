using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Managers.World;

/// <summary>A prop of the item catalogue as the prop manager sees it: its id and its template's key.</summary>
public sealed class CatalogPropItem : IPropItem
{
    public CatalogPropItem(Item item) => Item = item ?? throw new ArgumentNullException(nameof(item));

    public Item Item { get; }
    public string Id => Item.Id;
    public string PrefabKey => Item.Prefab ?? string.Empty;
}
