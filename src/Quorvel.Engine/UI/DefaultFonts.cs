using Quorvel.Engine.UI.Typography;
namespace Quorvel.Engine.UI;

/// <summary>
/// Finds the system's friendly sans fonts once per process and gives each engine its own font objects from the
/// cached bytes, so labels that name no font still read as real text. No font file ships with the game.
/// </summary>
internal static class DefaultFonts
{
    static readonly object s_lock = new();
    static bool s_searched;
    static byte[]? s_regular;
    static byte[]? s_bold;
    static string? s_regularName;
    static string? s_boldName;
    static string? s_error;

    /// <summary>Sets <see cref="TextSettings.DefaultFont"/> and its bold partner; false with a reason when none was found.</summary>
    public static bool Install(out string? error)
    {
        lock (s_lock)
        {
            if (!s_searched)
            {
                s_searched = true;
                // The answer of an earlier start, when its files are still there, spares the fontconfig processes.
                var files = SystemFontCache.Find(Path.Combine(Quorvel.Engine.Storage.Paths.TemporaryCache, SystemFontCache.FileName), SystemFonts.Find);
                s_regular = Read(files.Regular, ref s_regularName);
                s_bold = Read(files.Bold, ref s_boldName);
                if (s_regular is null) s_error = "No TrueType font was found on this system (fontconfig or the usual font folders); text will not be drawn";
            }
        }
        error = s_error;
        if (s_regular is null) return false;
        var regular = Font.FromBytes(s_regular, s_regularName ?? "Sans", out error);
        if (regular is null) return false;
        TextSettings.DefaultFont = regular;
        TextSettings.DefaultBoldFont = s_bold is not null ? Font.FromBytes(s_bold, s_boldName ?? "Sans Bold", out _) : null;
        return true;
    }

    static byte[]? Read(string? path, ref string? name)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            name = Path.GetFileNameWithoutExtension(path);
            return File.ReadAllBytes(path);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
