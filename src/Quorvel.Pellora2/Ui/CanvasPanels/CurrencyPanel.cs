using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Ui.Audio;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>
/// The coin counter: it shows the balance and follows the inventory, and after a win flies coins from where they
/// were won into the counter, crediting them when they land (or when the screen is left first).
/// </summary>
public sealed class CurrencyPanel : Behaviour
{
    public const string FlyingCoinReason = "Flying Coin Added";
    public const float FlightSeconds = 0.8f;

    [Serialized] Text? _text;
    [Serialized] RectTransform? _flyingCoinsStartAnchor;
    [Serialized] Item? _currencyItem;
    [Serialized] EventReference? _sfx;
    [Serialized] bool _autoUpdate = true;
    [Serialized] int _flyingCoinsCount;
    ICoinInventory? _inventory;
    Tween? _flight;
    Vector3 _anchorHome;

    /// <summary>The inventory the panel follows; the screen that owns the panel hands it in.</summary>
    public static Func<ICoinInventory?> InventorySource { get; set; } = static () => null;

    public int FlyingCoinsCount => _flyingCoinsCount;
    public bool IsFlying => _flight is { IsActive: true };
    public Text? Text => _text;
    public EventReference? Sfx { get => _sfx; set => _sfx = value; }

    public void Configure(Text text, RectTransform? startAnchor, Item? currencyItem, bool autoUpdate)
    {
        _text = text;
        _flyingCoinsStartAnchor = startAnchor;
        _currencyItem = currencyItem;
        _autoUpdate = autoUpdate;
    }

    protected override void OnWake()
    {
        _inventory = InventorySource();
        if (_flyingCoinsStartAnchor.IsAlive()) _anchorHome = _flyingCoinsStartAnchor!.Position;
        if (!_autoUpdate || _inventory is null) return;
        _inventory.OnItemAmountChanged += OnItemAmountChanged;
        SetCurrency();
    }

    protected override void OnDestroyed()
    {
        if (_autoUpdate && _inventory is not null) _inventory.OnItemAmountChanged -= OnItemAmountChanged;
        _flight?.Kill();
    }

    /// <summary>The item the panel shows and credits, for a panel made before the inventory existed (a screen's template).</summary>
    public void UseCurrency(Item item)
    {
        _currencyItem = item;
        SetCurrency();
    }

    public void SetCurrency()
    {
        if (_inventory is null || _currencyItem is null || !_text.IsAlive()) return;
        _text!.Content = _inventory.GetItemBalance(_currencyItem).ToString(CultureInfo.InvariantCulture);
    }

    void OnItemAmountChanged(Item item, long oldAmount, long newAmount)
    {
        if (!ReferenceEquals(item, _currencyItem) || !_text.IsAlive()) return;
        _text!.Content = newAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coins a coming flight brings; they are credited by the flight, or by <see cref="FinishTimeline"/> when the screen is left first.</summary>
    public void SetFlyingCoinsCount(int count) => _flyingCoinsCount = Math.Max(0, count);

    public void PlayTimeline(Transform startPoint) => PlayTimeline(_flyingCoinsCount, startPoint);

    public void PlayTimeline(int flyingCoinsCount, Transform startPoint)
    {
        _flyingCoinsCount = flyingCoinsCount;
        if (flyingCoinsCount <= 0) return;
        if (_flyingCoinsStartAnchor.IsAlive())
        {
            var anchor = _flyingCoinsStartAnchor!;
            anchor.Position = startPoint.Position;
            var start = startPoint.Position;
            _flight?.Kill();
            _flight = Tweens.Float(0f, 1f, FlightSeconds, t => anchor.Position = Vector3.Lerp(start, _anchorHome, t * t))
                .SetUnscaled().OnComplete(FinishTimeline);
        }
        ShellAudio.Current.PlayOneShot(_sfx);
    }

    /// <summary>Credits the coins still in flight (once, and saved at once) and stops the flight.</summary>
    public void FinishTimeline()
    {
        if (_flyingCoinsCount > 0 && _inventory is not null && _currencyItem is not null)
        {
            _inventory.CreditCoins(_flyingCoinsCount, FlyingCoinReason);
            _flyingCoinsCount = 0;
        }
        var flight = _flight;
        _flight = null;
        flight?.Kill();
    }
}
