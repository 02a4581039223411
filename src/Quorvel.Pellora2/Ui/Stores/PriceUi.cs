using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Ui.Stores;

/// <summary>
/// A price tag: the item's price beside a coin that flashes when one of the item goes into the cart. Its button
/// carries the item; the store decides whether a tap on it does anything.
/// </summary>
public sealed class PriceUi : Behaviour, ITick
{
    [Serialized] Text? _priceText;
    [Serialized] Image? _coinImage;
    [Serialized] ButtonUi? _button;
    [Serialized] PriceUiAnimationData? _animationData;
    [Serialized] Item? _item;
    float _animationTimer;

    public Text? PriceText { get => _priceText; set => _priceText = value; }
    public Image? CoinImage { get => _coinImage; set => _coinImage = value; }
    public ButtonUi? Button { get => _button; set => _button = value; }
    public PriceUiAnimationData? AnimationData { get => _animationData; set => _animationData = value; }
    public Item? Item => _item;
    public float AnimationTimer => _animationTimer;

    public void SetItem(Item item, bool buttonInteractable)
    {
        SceneObject.SetActive(true);
        _item = item;
        if (_button is not null)
        {
            _button.SetData(item);
            _button.Interactable = buttonInteractable;
        }
        if (_priceText is not null) _priceText.Content = item.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void PlayAnimation() => _animationTimer = _animationData?.Duration ?? 0f;

    public void Tick() => Animate(Time.DeltaTime);

    public void Animate(float deltaTime)
    {
        if (_animationTimer <= 0f || _animationData is null) return;
        _animationTimer -= deltaTime;
        float duration = _animationData.Duration;
        float p = 1f - Math.Clamp(duration > 0f ? _animationTimer / duration : 0f, 0f, 1f);
        float b = Math.Clamp(_animationData.ColorCurve.Evaluate(p), 0f, 1f);
        if (_coinImage is not null) _coinImage.Color = FlashColour(_animationData.Color, b);
    }

    /// <summary>White moved towards <paramref name="colour"/> by <paramref name="amount"/>, alpha included.</summary>
    public static Color FlashColour(Color colour, float amount) =>
        new(1f + (colour.R - 1f) * amount, 1f + (colour.G - 1f) * amount, 1f + (colour.B - 1f) * amount, 1f + (colour.A - 1f) * amount);
}
