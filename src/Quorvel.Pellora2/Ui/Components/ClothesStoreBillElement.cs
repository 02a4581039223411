using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Ui.Components;

/// <summary>
/// One row of the clothes store's bill: a picture of the character in the outfit, the price, and a button that
/// hands the outfit back. A row given no item is only hidden: its button, price and picture stay as they were.
/// </summary>
public sealed class ClothesStoreBillElement : Behaviour
{
    [Serialized] ButtonUi? _button;
    [Serialized] RawImage? _rawImage;
    [Serialized] Text? _priceText;
    [Serialized] SceneObject? _itemObject;

    public ButtonUi? Button { get => _button; set => _button = value; }
    public RawImage? RawImage { get => _rawImage; set => _rawImage = value; }
    public Text? PriceText { get => _priceText; set => _priceText = value; }
    public SceneObject? ItemObject { get => _itemObject; set => _itemObject = value; }

    public void SetItem(WardrobeItem? wardrobeItem)
    {
        if (wardrobeItem is null)
        {
            _itemObject?.SetActive(false);
            return;
        }
        _itemObject?.SetActive(true);
        _button?.SetData(wardrobeItem);
        if (_priceText is not null) _priceText.Content = wardrobeItem.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    Quorvel.Engine.Maths.Color? _placeholderColour;

    public void SetIconRenderTexture(Texture? texture)
    {
        if (_rawImage is null) return;
        _rawImage.Texture = texture;
        // The picture shows in its own colours; without one the placeholder keeps its tint.
        if (texture is not null)
        {
            _placeholderColour ??= _rawImage.Color;
            _rawImage.Color = Quorvel.Engine.Maths.Color.White;
        }
        else if (_placeholderColour is { } placeholder) _rawImage.Color = placeholder;
    }
}
