using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Items;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>The race screens' coin counter: it shows the purse when a screen opens and again after each payment.</summary>
public static class PurseText
{
    public static void Show(Text? counter)
    {
        if (counter.IsAlive()) counter!.Content = CoinRewards.Balance().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
