using System.Globalization;
using System.Text.Json;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>
/// The saved game's number form: the shortest digits that read back to the same value, plain between 1E-4 and
/// 1E+15, otherwise with a capital E, an explicit sign and no padded exponent ("1E-5", "1E+15"); minus zero as 0.
/// A number with no JSON form (NaN, an infinity) is written as 0 and logged: a save must stay readable.
/// The form is built in spans on the stack, so a save or an analytics payload writes its numbers without garbage.
/// </summary>
public static class SavedNumberText
{
    /// <summary>Room for the longest form: a sign, "0.000", seventeen digits, or an exponent of three digits.</summary>
    public const int MaxLength = 32;

    public static string Of(float value)
    {
        Span<byte> text = stackalloc byte[MaxLength];
        return System.Text.Encoding.ASCII.GetString(text[..Format(value, text)]);
    }

    public static string Of(double value)
    {
        Span<byte> text = stackalloc byte[MaxLength];
        return System.Text.Encoding.ASCII.GetString(text[..Format(value, text)]);
    }

    /// <summary>Writes the number as a raw JSON number in the saved form.</summary>
    public static void Write(Utf8JsonWriter writer, float value)
    {
        Span<byte> text = stackalloc byte[MaxLength];
        writer.WriteRawValue(text[..Format(value, text)], skipInputValidation: true);
    }

    /// <inheritdoc cref="Write(Utf8JsonWriter, float)"/>
    public static void Write(Utf8JsonWriter writer, double value)
    {
        Span<byte> text = stackalloc byte[MaxLength];
        writer.WriteRawValue(text[..Format(value, text)], skipInputValidation: true);
    }

    /// <summary>The saved form of a float (its own shortest digits, not those of the double it widens to).</summary>
    public static int Format(float value, Span<byte> destination)
    {
        Span<char> shortest = stackalloc char[MaxLength];
        value.TryFormat(shortest, out int length, "R", CultureInfo.InvariantCulture);
        return Format(double.IsFinite(value), value == 0, shortest[..length], destination);
    }

    /// <summary>The saved form of a double, written into <paramref name="destination"/>; returns its length.</summary>
    public static int Format(double value, Span<byte> destination)
    {
        Span<char> shortest = stackalloc char[MaxLength];
        value.TryFormat(shortest, out int length, "R", CultureInfo.InvariantCulture);
        return Format(double.IsFinite(value), value == 0, shortest[..length], destination);
    }

    static int Format(bool finite, bool zero, ReadOnlySpan<char> shortest, Span<byte> destination)
    {
        if (!finite)
        {
            Log.Warning($"Saved game: a number {shortest.ToString()} has no JSON form; 0 is written in its place");
            destination[0] = (byte)'0';
            return 1;
        }
        if (zero)
        {
            destination[0] = (byte)'0';
            return 1;
        }
        bool negative = shortest[0] == '-';
        Span<byte> digits = stackalloc byte[MaxLength];
        int exponent = Decompose(negative ? shortest[1..] : shortest, digits, out int digitCount);
        ReadOnlySpan<byte> significant = digits[..digitCount];
        int at = 0;
        if (negative) destination[at++] = (byte)'-';
        if (exponent is >= -4 and <= 14) at += Plain(significant, exponent, destination[at..]);
        else at += Exponential(significant, exponent, destination[at..]);
        return at;
    }

    /// <summary>
    /// The significant digits (no leading or trailing zeros) into <paramref name="digits"/>, and the decimal
    /// exponent of the first one as the result.
    /// </summary>
    static int Decompose(ReadOnlySpan<char> unsigned, Span<byte> digits, out int digitCount)
    {
        int e = unsigned.IndexOf('E');
        var mantissa = e < 0 ? unsigned : unsigned[..e];
        int shift = e < 0 ? 0 : int.Parse(unsigned[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int point = mantissa.IndexOf('.');
        int wholeLength = point < 0 ? mantissa.Length : point;
        int leadingZeros = 0;
        digitCount = 0;
        foreach (char c in mantissa)
        {
            if (c == '.') continue;
            if (digitCount == 0 && c == '0')
            {
                leadingZeros++;
                continue;
            }
            digits[digitCount++] = (byte)c;
        }
        while (digitCount > 0 && digits[digitCount - 1] == '0') digitCount--;
        if (digitCount == 0) digits[digitCount++] = (byte)'0';
        return wholeLength - 1 - leadingZeros + shift;
    }

    static int Plain(ReadOnlySpan<byte> digits, int exponent, Span<byte> destination)
    {
        int at = 0;
        if (exponent < 0)
        {
            destination[at++] = (byte)'0';
            destination[at++] = (byte)'.';
            for (int i = 0; i < -exponent - 1; i++) destination[at++] = (byte)'0';
            digits.CopyTo(destination[at..]);
            return at + digits.Length;
        }
        if (digits.Length <= exponent + 1)
        {
            digits.CopyTo(destination);
            at = digits.Length;
            for (int i = 0; i < exponent + 1 - digits.Length; i++) destination[at++] = (byte)'0';
            return at;
        }
        digits[..(exponent + 1)].CopyTo(destination);
        at = exponent + 1;
        destination[at++] = (byte)'.';
        digits[(exponent + 1)..].CopyTo(destination[at..]);
        return at + digits.Length - exponent - 1;
    }

    static int Exponential(ReadOnlySpan<byte> digits, int exponent, Span<byte> destination)
    {
        int at = 0;
        destination[at++] = digits[0];
        if (digits.Length > 1)
        {
            destination[at++] = (byte)'.';
            digits[1..].CopyTo(destination[at..]);
            at += digits.Length - 1;
        }
        destination[at++] = (byte)'E';
        destination[at++] = exponent < 0 ? (byte)'-' : (byte)'+';
        Math.Abs(exponent).TryFormat(destination[at..], out int written, default, CultureInfo.InvariantCulture);
        return at + written;
    }
}
