using System.Diagnostics;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.Tests.Text;

/// <summary>
/// The fonts the text tests run against. No font is committed, so they come from the machine: the
/// engine's own system lookup first, then whatever fontconfig names, then DejaVu's usual folder.
/// Loaded once; the atlas cache is per test so page contents never leak between tests.
/// </summary>
internal static class TestFonts
{
    static readonly Lazy<Font> s_regular = new(LoadRegular);
    static readonly Lazy<Font?> s_mono = new(() => LoadByPattern("monospace") ?? Font.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf", out _));

    internal static Font Regular => s_regular.Value;

    /// <summary>A second face with a smaller character set (for fallback tests); may be the same file as Regular on odd machines.</summary>
    internal static Font? Mono => s_mono.Value;

    static Font LoadRegular()
    {
        if (SystemFonts.TryLoad(out var regular, out _, out _) && regular is not null) return regular;
        var byPattern = LoadByPattern("sans");
        if (byPattern is not null) return byPattern;
        var font = Font.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", out var error);
        return font ?? throw new InvalidOperationException("No font for the text tests: " + error);
    }

    static Font? LoadByPattern(string pattern)
    {
        string? path = FcMatchFile(pattern);
        return path is null ? null : Font.FromFile(path, out _);
    }

    internal static string? FcMatchFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return File.Exists(output) ? output : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
