using System.Text;

namespace Quorvel.Pellora2.Persistence.Json;

/// <summary>
/// A location state is stored as its class name directly followed by its object ("ls":"DiskSavedActionStateBase"{...}),
/// which no standard JSON reader accepts. Before parsing, each such pair is folded into one object that carries the
/// name under <see cref="TypeKey"/> ({"$t":"DiskSavedActionStateBase",...}). In standard JSON a string is never
/// followed by "{", so nothing else is touched, and a pair under a key this version does not know still parses (and
/// is skipped) instead of failing the whole saved game.
/// </summary>
public static class LocationStateText
{
    public const string TypeKey = "$t";

    public static string ToStandardJson(string text)
    {
        StringBuilder? folded = null;
        int copiedUpTo = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '"') { i++; continue; }
            int start = i;
            int end = EndOfString(text, start);
            if (end < 0) break; // an unterminated string: the parser reports it
            int next = SkipWhitespace(text, end + 1);
            if (next < text.Length && text[next] == '{')
            {
                folded ??= new StringBuilder(text.Length + 64);
                folded.Append(text, copiedUpTo, start - copiedUpTo);
                folded.Append("{\"").Append(TypeKey).Append("\":").Append(text, start, end + 1 - start);
                int inside = SkipWhitespace(text, next + 1);
                if (inside < text.Length && text[inside] == '}')
                {
                    folded.Append('}');
                    copiedUpTo = inside + 1;
                }
                else
                {
                    folded.Append(',');
                    copiedUpTo = next + 1;
                }
                i = copiedUpTo;
                continue;
            }
            i = end + 1;
        }
        if (folded is null) return text;
        folded.Append(text, copiedUpTo, text.Length - copiedUpTo);
        return folded.ToString();
    }

    static int EndOfString(string text, int openingQuote)
    {
        for (int i = openingQuote + 1; i < text.Length; i++)
        {
            if (text[i] == '\\') { i++; continue; }
            if (text[i] == '"') return i;
        }
        return -1;
    }

    static int SkipWhitespace(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\n' or '\r') i++;
        return i;
    }
}
