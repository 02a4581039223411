using System.ComponentModel;
using System.Diagnostics;

namespace Quorvel.Engine.UI.Typography;

/// <summary>
/// Finds a regular and a bold sans face on the machine, since no font file ships with the game.
/// A rounded, friendly face is preferred (the players are children); DejaVu Sans is the usual result
/// on Linux. Asks fontconfig first, then looks through the usual font folders; finds nothing cleanly
/// when neither works, and the caller logs and falls back.
/// </summary>
public static class SystemFonts
{
    /// <summary>Rounded families tried before the plain sans default, best first.</summary>
    internal static readonly string[] PreferredFamilies =
    {
        "Nunito", "Varela Round", "M PLUS Rounded 1c", "Quicksand", "Comfortaa", "Arial Rounded MT Bold",
    };

    /// <summary>File names looked for in the font folders, regular first then bold, best first.</summary>
    internal static readonly (string Regular, string Bold)[] KnownFiles =
    {
        ("Nunito-Regular.ttf", "Nunito-Bold.ttf"),
        ("VarelaRound-Regular.ttf", "VarelaRound-Regular.ttf"),
        ("Quicksand-Regular.ttf", "Quicksand-Bold.ttf"),
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"),
        ("arial.ttf", "arialbd.ttf"),
    };

    static readonly string[] ReadableExtensions = { ".ttf", ".otf", ".ttc" };

    /// <summary>Finds the faces with fontconfig and the standard folders of this machine.</summary>
    public static SystemFontFiles Find() => Find(RunFcMatch, DefaultFolders());

    /// <summary>
    /// Loads the faces found. False (with a reason) when no regular face could be loaded; a missing or
    /// unreadable bold face just leaves <paramref name="bold"/> null, as labels then draw faux bold.
    /// </summary>
    public static bool TryLoad(out Font? regular, out Font? bold, out string? error)
    {
        var files = Find();
        bold = null;
        regular = null;
        if (files.Regular is null)
        {
            error = "No system font was found (fontconfig and the usual font folders).";
            return false;
        }
        regular = Font.FromFile(files.Regular, out error);
        if (regular is null) return false;
        if (files.Bold is not null && files.Bold != files.Regular)
            bold = Font.FromFile(files.Bold, out _);
        error = null;
        return true;
    }

    /// <summary>
    /// The search itself. <paramref name="fcMatch"/> takes a fontconfig pattern and returns
    /// "family|file" or null when fontconfig is unavailable.
    /// </summary>
    internal static SystemFontFiles Find(Func<string, string?> fcMatch, IReadOnlyList<string> folders)
    {
        foreach (var family in PreferredFamilies)
        {
            // fontconfig always answers with its nearest match, so only an answer of that family counts.
            string? regular = MatchFile(fcMatch, family, requiredFamily: family);
            if (regular is null) continue;
            return new SystemFontFiles(regular, MatchFile(fcMatch, family + ":bold", requiredFamily: family) ?? regular);
        }

        string? sans = MatchFile(fcMatch, "sans", requiredFamily: null);
        if (sans is not null)
            return new SystemFontFiles(sans, MatchFile(fcMatch, "sans:bold", requiredFamily: null));

        return SearchFolders(folders);
    }

    static string? MatchFile(Func<string, string?> fcMatch, string pattern, string? requiredFamily)
    {
        string? answer;
        try
        {
            answer = fcMatch(pattern);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
        if (string.IsNullOrWhiteSpace(answer)) return null;
        int bar = answer.IndexOf('|');
        if (bar < 0) return null;
        string families = answer[..bar];
        string file = answer[(bar + 1)..].Trim();
        if (requiredFamily is not null && !families.Split(',').Any(f => f.Trim().Equals(requiredFamily, StringComparison.OrdinalIgnoreCase)))
            return null;
        return IsReadableFontFile(file) ? file : null;
    }

    static SystemFontFiles SearchFolders(IReadOnlyList<string> folders)
    {
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in folders)
        {
            foreach (var file in EnumerateFontFiles(folder))
                byName.TryAdd(Path.GetFileName(file), file);
        }
        foreach (var (regular, bold) in KnownFiles)
        {
            if (!byName.TryGetValue(regular, out var regularPath)) continue;
            return new SystemFontFiles(regularPath, byName.GetValueOrDefault(bold));
        }
        return default;
    }

    static IEnumerable<string> EnumerateFontFiles(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            return Directory.EnumerateFiles(folder, "*.*", options).Where(IsReadableFontFile).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    static bool IsReadableFontFile(string path) =>
        ReadableExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase) && File.Exists(path);

    static IReadOnlyList<string> DefaultFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>
        {
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
            "/Library/Fonts",
            "/System/Library/Fonts",
        };
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        folders.Add(string.IsNullOrEmpty(windows) ? @"C:\Windows\Fonts" : windows);
        return folders;
    }

    /// <summary>Asks fontconfig; null when it is not installed or does not answer within two seconds.</summary>
    internal static string? RunFcMatch(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{family}|%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
