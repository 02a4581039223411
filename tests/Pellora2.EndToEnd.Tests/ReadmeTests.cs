using Pellora2.Desktop;
using Quorvel.Pellora2.Ui.Settings;

namespace Pellora2.EndToEnd.Tests;

/// <summary>What a newcomer reads first agrees with the game they then run.</summary>
public sealed class ReadmeTests
{
    static readonly string[] Lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));

    [Fact]
    public void The_readme_the_window_and_the_settings_give_one_product_title()
    {
        Assert.Equal("# " + SettingsFooterUi.ProductTitle, Lines[0]);
        Assert.Equal(SettingsFooterUi.ProductTitle, GameHost.WindowTitle);
    }

    [Fact]
    public void Every_package_install_the_readme_asks_for_updates_the_package_lists_first()
    {
        var installs = Lines.Where(l => l.Contains("apt-get install")).ToList();
        Assert.NotEmpty(installs);
        Assert.All(installs, l => Assert.True(l.IndexOf("apt-get update", StringComparison.Ordinal) is >= 0 and var at && at < l.IndexOf("apt-get install", StringComparison.Ordinal), l));
    }

    static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Pellora2.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("The repository root (Pellora2.sln) is not above " + AppContext.BaseDirectory);
    }
}
