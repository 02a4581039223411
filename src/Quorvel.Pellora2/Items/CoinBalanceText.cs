using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Items;

/// <summary>Keeps a label showing the player's coins, rewriting it only when the balance changed.</summary>
public sealed class CoinBalanceText
{
    long _shown = -1;

    public void Show(Text? text)
    {
        if (!text.IsAlive()) return;
        long balance = CoinRewards.Balance();
        if (balance == _shown) return;
        _shown = balance;
        text!.Content = balance.ToString(CultureInfo.InvariantCulture);
    }
}
