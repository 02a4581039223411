/*
 * Compares the README and the pages directly under docs with the repository and with constants of
 * the game. The static fields find the repository root and read the pages once, and the tests then
 * only search that text. A missing root or README therefore fails the tests while the type is
 * being initialised.
 */
using Pellora2.Desktop;
using Quorvel.Pellora2.Ui.Settings;

namespace Pellora2.EndToEnd.Tests;

/// <summary>What a newcomer reads first agrees with the game they then run.</summary>
public sealed class ReadmeTests
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so Root must stay above Lines and Pages,
    /// which build their paths from it.
    /// </summary>
    static readonly string Root = RepositoryRoot();
    static readonly string[] Lines = File.ReadAllLines(Path.Combine(Root, "README.md"));

    // The README and the pages under docs/ it links to, each with its own path.
    static readonly (string Path, string[] Lines)[] Pages =
        new[] { Path.Combine(Root, "README.md") }
            .Concat(Directory.GetFiles(Path.Combine(Root, "docs"), "*.md"))
            .Select(path => (path, File.ReadAllLines(path)))
            .ToArray();

    [Fact]
    public void The_readme_the_window_and_the_settings_give_one_product_title()
    {
        Assert.Equal("# " + SettingsFooterUi.ProductTitle, Lines[0]);
        Assert.Equal(SettingsFooterUi.ProductTitle, GameHost.WindowTitle);
    }

    [Fact]
    public void Every_package_install_the_readme_asks_for_updates_the_package_lists_first()
    {
        var installs = Pages.SelectMany(p => p.Lines).Where(l => l.Contains("apt-get install")).ToList();
        Assert.NotEmpty(installs);
        // IndexOf gives -1 for missing text, hence the test for zero or more. Both commands must
        // stand on one line, the update first.
        Assert.All(installs, l => Assert.True(l.IndexOf("apt-get update", StringComparison.Ordinal) is >= 0 and var at && at < l.IndexOf("apt-get install", StringComparison.Ordinal), l));
    }

    [Fact]
    public void Every_link_between_the_pages_leads_to_a_file()
    {
        // The pattern's first group stops at '#', so a link to page.md#part is checked as page.md,
        // and a link that is only '#part' does not match. Broken links are collected, so one
        // failure shows them together.
        var broken = new List<string>();
        foreach (var (path, lines) in Pages)
            foreach (System.Text.RegularExpressions.Match link in System.Text.RegularExpressions.Regex.Matches(string.Join("\n", lines), @"\]\(([^)#\s]+)(#[^)]*)?\)"))
            {
                string target = link.Groups[1].Value;
                if (target.Contains("://", StringComparison.Ordinal)) continue;
                // A target is resolved from the folder of the page that holds it, not from the
                // root. A link to a folder counts as broken, because File.Exists is false for
                // folders.
                if (!File.Exists(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, target))))
                    broken.Add(Path.GetRelativePath(Root, path) + " -> " + target);
            }
        Assert.Empty(broken);
    }

    [Fact]
    public void Every_option_the_game_takes_is_described_in_the_running_notes()
    {
        string running = File.ReadAllText(Path.Combine(Root, "docs", "running.md"));
        // The option names come from the usage text, so an option added there must also be written
        // in running.md, right after a backtick.
        var options = System.Text.RegularExpressions.Regex.Matches(LaunchOptions.Usage, @"--[a-z-]+").Select(m => m.Value).Distinct();
        Assert.All(options, option => Assert.Contains("`" + option, running));
    }

    static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first parent that holds the solution file,
        // so the tests do not depend on the working directory.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Pellora2.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("The repository root (Pellora2.sln) is not above " + AppContext.BaseDirectory);
    }
}
