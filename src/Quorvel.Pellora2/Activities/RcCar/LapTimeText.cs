using System.Globalization;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Race times as the screens show them: seconds with two decimals, cut (not rounded) to hundredths.</summary>
public static class LapTimeText
{
    public static string Of(float seconds) => OfHundredths((int)(seconds * 100f));

    public static string OfHundredths(int hundredths) =>
        (hundredths / 100).ToString(CultureInfo.InvariantCulture) + "." + (hundredths % 100).ToString("00", CultureInfo.InvariantCulture) + "s";

    static readonly string[] Places = ["FIRST", "SECOND", "THIRD", "FOURTH", "FIFTH"];

    public static string Place(int index) => (index >= 0 && index < Places.Length ? Places[index] : "N/A") + " PLACE";
}
