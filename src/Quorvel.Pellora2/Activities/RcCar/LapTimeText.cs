using System.Globalization;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Race times as the screens show them: seconds with two decimals, cut (not rounded) to hundredths.</summary>
public static class LapTimeText
{
    public static string Of(float seconds) => OfHundredths((int)(seconds * 100f));

    /// <summary>
    /// The HUD shows a new time every frame of a race: each text is made once and kept (the first ten minutes), so a
    /// lap after the first allocates nothing. Times past that, or below zero, are made each time.
    /// </summary>
    static readonly string?[] s_cache = new string?[60_000];

    public static string OfHundredths(int hundredths)
    {
        if (hundredths < 0 || hundredths >= s_cache.Length) return Make(hundredths);
        return s_cache[hundredths] ??= Make(hundredths);
    }

    static string Make(int hundredths) =>
        (hundredths / 100).ToString(CultureInfo.InvariantCulture) + "." + Math.Abs(hundredths % 100).ToString("00", CultureInfo.InvariantCulture) + "s";

    static readonly string[] Places = ["ui.rc.place.1", "ui.rc.place.2", "ui.rc.place.3", "ui.rc.place.4", "ui.rc.place.5"];

    public static string Place(int index) => Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.place",
        Quorvel.Pellora2.Localization.GameLocalization.Text(index >= 0 && index < Places.Length ? Places[index] : "ui.rc.place.none"));
}
