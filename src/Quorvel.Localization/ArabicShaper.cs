using System.Text;

namespace Quorvel.Localization;

/// <summary>
/// Prepares one line of Arabic for a renderer that lays glyphs out left to right and knows nothing of Arabic:
/// each letter takes its contextual presentation form (isolated, final, initial or medial, by whether it joins
/// the letters beside it), lam and alef become their ligature, the marks over and under the letters (Tashkeel)
/// are left out, and the line is put in visual order: right to left, with runs of Latin text and numbers kept
/// in their own order. Western digits stay Western.
/// </summary>
public static class ArabicShaper
{
    // Isolated, final, initial and medial forms; a letter that joins only the letter before it has no initial or
    // medial form of its own (its initial is its isolated and its medial its final form).
    readonly record struct Forms(char Isolated, char Final, char Initial, char Medial, bool JoinsNext);

    const char Lam = '\u0644';
    const char Tatweel = '\u0640';
    const char Hamza = '\u0621';

    static readonly Dictionary<char, Forms> s_letters = BuildLetters();

    // Lam followed by one of these alefs is drawn as one glyph: (isolated, final) ligature forms.
    static readonly Dictionary<char, (char Isolated, char Final)> s_lamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    static Dictionary<char, Forms> BuildLetters()
    {
        var d = new Dictionary<char, Forms>();
        void Right(char c, int isolated) => d[c] = new Forms((char)isolated, (char)(isolated + 1), (char)isolated, (char)(isolated + 1), false);
        void Dual(char c, int isolated) => d[c] = new Forms((char)isolated, (char)(isolated + 1), (char)(isolated + 2), (char)(isolated + 3), true);
        d[Hamza] = new Forms('\uFE80', '\uFE80', '\uFE80', '\uFE80', false);
        Right('\u0622', 0xFE81);
        Right('\u0623', 0xFE83);
        Right('\u0624', 0xFE85);
        Right('\u0625', 0xFE87);
        Dual('\u0626', 0xFE89);
        Right('\u0627', 0xFE8D);
        Dual('\u0628', 0xFE8F);
        Right('\u0629', 0xFE93);
        Dual('\u062A', 0xFE95);
        Dual('\u062B', 0xFE99);
        Dual('\u062C', 0xFE9D);
        Dual('\u062D', 0xFEA1);
        Dual('\u062E', 0xFEA5);
        Right('\u062F', 0xFEA9);
        Right('\u0630', 0xFEAB);
        Right('\u0631', 0xFEAD);
        Right('\u0632', 0xFEAF);
        Dual('\u0633', 0xFEB1);
        Dual('\u0634', 0xFEB5);
        Dual('\u0635', 0xFEB9);
        Dual('\u0636', 0xFEBD);
        Dual('\u0637', 0xFEC1);
        Dual('\u0638', 0xFEC5);
        Dual('\u0639', 0xFEC9);
        Dual('\u063A', 0xFECD);
        Dual('\u0641', 0xFED1);
        Dual('\u0642', 0xFED5);
        Dual('\u0643', 0xFED9);
        Dual(Lam, 0xFEDD);
        Dual('\u0645', 0xFEE1);
        Dual('\u0646', 0xFEE5);
        Dual('\u0647', 0xFEE9);
        Right('\u0648', 0xFEED);
        Right('\u0649', 0xFEEF);
        Dual('\u064A', 0xFEF1);
        // Letters of Persian and Urdu words, from the first presentation-forms block.
        Dual('\u067E', 0xFB56);
        Dual('\u0686', 0xFB7A);
        Right('\u0698', 0xFB8A);
        Dual('\u06A9', 0xFB8E);
        Dual('\u06AF', 0xFB92);
        Dual('\u06CC', 0xFBFC);
        // The stretching stroke joins on both sides and has no forms of its own.
        d[Tatweel] = new Forms(Tatweel, Tatweel, Tatweel, Tatweel, true);
        return d;
    }

    /// <summary>The vowel and other marks over and under letters, which the shaped text leaves out.</summary>
    public static bool IsTashkeel(char c) =>
        c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u0610' and <= '\u061A' or >= '\u06D6' and <= '\u06ED';

    /// <summary>Letters, marks and punctuation of the Arabic blocks: the text that reads right to left.</summary>
    public static bool IsArabic(char c) =>
        c is >= '\u0600' and <= '\u06FF' and not (>= '\u0660' and <= '\u0669') and not (>= '\u06F0' and <= '\u06F9')
        || c is >= '\uFB50' and <= '\uFDFF' || c is >= '\uFE70' and <= '\uFEFF';

    /// <summary>Shapes and orders one line (no line feeds) for left-to-right drawing.</summary>
    public static string ShapeLine(string line, bool switchBrackets)
    {
        if (string.IsNullOrEmpty(line)) return line;
        bool anyArabic = false;
        foreach (char c in line)
            if (IsArabic(c)) { anyArabic = true; break; }
        // A line with no Arabic in it reads left to right as it is.
        if (!anyArabic) return line;
        var shaped = Shape(line);
        return Reorder(shaped, switchBrackets);
    }

    /// <summary>The contextual forms and ligatures of a line, still in reading order.</summary>
    static string Shape(string line)
    {
        var letters = new StringBuilder(line.Length);
        foreach (char c in line)
            if (!IsTashkeel(c)) letters.Append(c);
        var text = letters.ToString();
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!s_letters.TryGetValue(c, out var forms))
            {
                sb.Append(c);
                continue;
            }
            bool joinsPrevious = c != Hamza && i > 0 && s_letters.TryGetValue(text[i - 1], out var before) && before.JoinsNext;
            if (c == Lam && i + 1 < text.Length && s_lamAlef.TryGetValue(text[i + 1], out var ligature))
            {
                sb.Append(joinsPrevious ? ligature.Final : ligature.Isolated);
                i++;
                continue;
            }
            bool joinsNext = forms.JoinsNext && i + 1 < text.Length && text[i + 1] != Hamza && s_letters.ContainsKey(text[i + 1]);
            sb.Append((joinsPrevious, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return sb.ToString();
    }

    /// <summary>Text that keeps its own left-to-right order inside the line: Latin words and numbers.</summary>
    static bool IsLeftToRight(char c) => !IsArabic(c) && (char.IsLetterOrDigit(c) || c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9');

    /// <summary>
    /// Reverses the line into visual order. A run from one left-to-right character to the last one before the next
    /// Arabic letter (a number such as 12.5, a name in Latin letters with its spaces) keeps its own order.
    /// </summary>
    static string Reorder(string shaped, bool switchBrackets)
    {
        var sb = new StringBuilder(shaped.Length);
        int i = shaped.Length - 1;
        while (i >= 0)
        {
            char c = shaped[i];
            if (!IsLeftToRight(c))
            {
                sb.Append(switchBrackets ? Mirror(c) : c);
                i--;
                continue;
            }
            // The run ends here, at its last left-to-right character; find where it starts.
            int runEnd = i;
            int start = i;
            for (int j = i - 1; j >= 0 && !IsArabic(shaped[j]); j--)
                if (IsLeftToRight(shaped[j])) start = j;
            sb.Append(shaped, start, runEnd - start + 1);
            i = start - 1;
        }
        return sb.ToString();
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        _ => c,
    };
}
