using System.Globalization;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>
/// The saved game's number form: the shortest digits that read back to the same value, plain between 1E-4 and
/// 1E+15, otherwise with a capital E, an explicit sign and no padded exponent ("1E-5", "1E+15"); minus zero as 0.
/// A number with no JSON form (NaN, an infinity) is written as 0 and logged: a save must stay readable.
/// </summary>
public static class SavedNumberText
{
    public static string Of(float value) => Of(value, value.ToString("R", CultureInfo.InvariantCulture));

    public static string Of(double value) => Of(value, value.ToString("R", CultureInfo.InvariantCulture));

    static string Of(double value, string shortest)
    {
        if (!double.IsFinite(value))
        {
            Log.Warning($"Saved game: a number {shortest} has no JSON form; 0 is written in its place");
            return "0";
        }
        if (value == 0) return "0";
        int e = shortest.IndexOf('E');
        if (e < 0) return shortest;
        // .NET pads the exponent to two digits ("1E-05"); the stored form has none.
        string mantissa = shortest[..e];
        char sign = shortest[e + 1] == '-' ? '-' : '+';
        string digits = shortest[(e + 1)..].TrimStart('+', '-').TrimStart('0');
        return mantissa + "E" + sign + (digits.Length == 0 ? "0" : digits);
    }
}
