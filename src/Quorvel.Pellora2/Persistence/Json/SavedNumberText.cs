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
        bool negative = shortest[0] == '-';
        var (digits, exponent) = Decompose(negative ? shortest[1..] : shortest);
        string text = exponent is >= -4 and <= 14 ? Plain(digits, exponent) : Exponential(digits, exponent);
        return negative ? "-" + text : text;
    }

    /// <summary>The significant digits (no leading or trailing zeros) and the decimal exponent of the first one.</summary>
    static (string Digits, int Exponent) Decompose(string unsigned)
    {
        int e = unsigned.IndexOf('E');
        string mantissa = e < 0 ? unsigned : unsigned[..e];
        int shift = e < 0 ? 0 : int.Parse(unsigned[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int point = mantissa.IndexOf('.');
        string whole = point < 0 ? mantissa : mantissa[..point];
        string fraction = point < 0 ? string.Empty : mantissa[(point + 1)..];
        string all = (whole + fraction).TrimStart('0');
        int leadingZeros = (whole + fraction).Length - all.Length;
        int exponent = whole.Length - 1 - leadingZeros + shift;
        string digits = all.TrimEnd('0');
        return (digits.Length == 0 ? "0" : digits, exponent);
    }

    static string Plain(string digits, int exponent)
    {
        if (exponent < 0) return "0." + new string('0', -exponent - 1) + digits;
        if (digits.Length <= exponent + 1) return digits + new string('0', exponent + 1 - digits.Length);
        return digits[..(exponent + 1)] + "." + digits[(exponent + 1)..];
    }

    static string Exponential(string digits, int exponent) =>
        digits[..1] + (digits.Length > 1 ? "." + digits[1..] : string.Empty) + "E" + (exponent < 0 ? "-" : "+") + Math.Abs(exponent).ToString(CultureInfo.InvariantCulture);
}
