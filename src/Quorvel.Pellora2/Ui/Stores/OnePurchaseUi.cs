using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Randomness;
using Quorvel.Engine.Assets;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui.Components;

namespace Quorvel.Pellora2.Ui.Stores;

/// <summary>The price bubble over a character trying clothes on, with a buy and a no-thanks button; it follows the character.</summary>
public sealed class OnePurchaseUi : Behaviour
{
    [Serialized] Text? _priceText;
    [Serialized] UiFollowWorldObject? _follow;

    public Text? PriceText { get => _priceText; set => _priceText = value; }
    public UiFollowWorldObject? Follow { get => _follow; set => _follow = value; }

    public void SetPrice(int price)
    {
        if (_priceText is not null) _priceText.Content = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetFollowTarget(Transform target, Vector3 offset)
    {
        if (_follow is null) return;
        _follow.FollowTarget = target;
        _follow.WorldOffset = offset;
        _follow.Reposition();
    }
}
