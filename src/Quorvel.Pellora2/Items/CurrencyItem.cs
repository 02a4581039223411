/*
 * Adds a picture and currency data to an item, both serialized and open to replacement through
 * plain properties.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Items;

/// <summary>A currency: the catalogue's coins.</summary>
public sealed class CurrencyItem : Item
{
    [Serialized] Sprite? _icon;
    /// <summary>
    /// Starts as an empty instance, so reading it before anything is assigned gives no null.
    /// </summary>
    [Serialized] GameCurrency _gameCurrency = new();

    public Sprite? Icon { get => _icon; set => _icon = value; }
    public GameCurrency GameCurrency { get => _gameCurrency; set => _gameCurrency = value; }
}
