namespace Quorvel.Engine.Audio.Runtime;

/// <summary>GUIDs as content writes them: 32 lower-case hex digits. Dashed and braced spellings are accepted and folded to that form.</summary>
internal static class AudioGuid
{
    public static bool TryNormalize(string? text, out string guid)
    {
        guid = string.Empty;
        if (string.IsNullOrWhiteSpace(text)) return false;
        Span<char> digits = stackalloc char[32];
        int n = 0;
        foreach (char c in text.AsSpan().Trim())
        {
            if (c is '-' or '{' or '}') continue;
            if (!char.IsAsciiHexDigit(c) || n == 32) return false;
            digits[n++] = char.ToLowerInvariant(c);
        }
        if (n != 32) return false;
        // A sound is looked up by its GUID every time it plays: one already in the content's form is used as it is.
        guid = text.Length == 32 && text.AsSpan().SequenceEqual(digits) ? text : new string(digits);
        return true;
    }
}
