using System.Text;

namespace Quorvel.Engine.Logging;

/// <summary>
/// Text from outside the program (a stored key, a file path, a backend's answer) put into a log line. A line break or
/// another control character in it would let it forge log lines of its own, so each is written as an escape
/// (\n, \r, \t, \u001b, ...) and a lone surrogate as \uXXXX; ordinary text passes unchanged.
/// </summary>
public static class LogText
{
    public static string Escape(string? text)
    {
        if (text is null) return "(null)";
        int first = FirstToEscape(text);
        if (first < 0) return text;
        var escaped = new StringBuilder(text.Length + 16);
        escaped.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(c)) { escaped.Append(c); continue; }
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        return escaped.ToString();
    }

    /// <summary>
    /// Writes <paramref name="text"/> as <see cref="Escape(string?)"/> would make it, straight to
    /// <paramref name="writer"/>: ordinary runs go out as they are and no string is made.
    /// </summary>
    public static void WriteEscaped(TextWriter writer, ReadOnlySpan<char> text)
    {
        int run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (!NeedsEscape(c)) continue;
            if (i > run) writer.Write(text[run..i]);
            WriteEscape(writer, c);
            run = i + 1;
        }
        if (text.Length > run) writer.Write(text[run..]);
    }

    static void WriteEscape(TextWriter writer, char c)
    {
        switch (c)
        {
            case '\n': writer.Write("\\n"); return;
            case '\r': writer.Write("\\r"); return;
            case '\t': writer.Write("\\t"); return;
        }
        Span<char> escape = stackalloc char[6];
        escape[0] = '\\';
        escape[1] = 'u';
        ((int)c).TryFormat(escape[2..], out _, "x4", System.Globalization.CultureInfo.InvariantCulture);
        writer.Write(escape);
    }

    /// <summary>An address with its query (where signatures and user ids travel) left out.</summary>
    public static string AddressWithoutQuery(string? address)
    {
        if (address is null) return "(null)";
        int query = address.IndexOfAny(['?', '#']);
        return Escape(query < 0 ? address : address[..query] + "?…");
    }

    static int FirstToEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (NeedsEscape(c)) return i;
        }
        return -1;
    }

    // Backslashes are left as they are, so a Windows path reads as it is: the escapes only keep one entry on one line.
    static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u0085';
}
