/*
 * Checks how the default data folder is chosen and how configured folders are handed out. The
 * default rule takes the platform flag, the variable lookup and the home folder as arguments, so
 * both platforms' rows run on one machine. The configured folders are static state, which is why
 * the second class resets them after each test.
 */
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class DefaultPathsTests
{
    /// <summary>
    /// An empty, relative or unset XDG_DATA_HOME falls back to the home folder. The name NOTHING
    /// makes the lookup return null for the variable the rule asks for.
    /// </summary>
    [Theory]
    [InlineData(false, "XDG_DATA_HOME", "/data/xdg", "/data/xdg/Quorvel/Pellora2")]
    [InlineData(false, "XDG_DATA_HOME", "", "/home/kim/.local/share/Quorvel/Pellora2")]
    [InlineData(false, "XDG_DATA_HOME", "relative/dir", "/home/kim/.local/share/Quorvel/Pellora2")]
    [InlineData(false, "NOTHING", "", "/home/kim/.local/share/Quorvel/Pellora2")]
    [InlineData(true, "APPDATA", "/roaming", "/roaming/Quorvel/Pellora2")]
    [InlineData(true, "NOTHING", "", "/home/kim/AppData/Roaming/Quorvel/Pellora2")]
    public void The_persistent_folder_follows_the_platform_rule(bool windows, string variable, string value, string expected)
    {
        string? Environment(string name) => name == variable ? value : null;

        string folder = DefaultPaths.PersistentData(windows, Environment, "/home/kim");

        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder.Replace('/', Path.DirectorySeparatorChar));
    }
}

[Collection("Engine")]
public sealed class PathsTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        Paths.ResetForTests();
        _folder.Dispose();
    }

    [Fact]
    public void Configured_folders_are_used_and_the_persistent_one_is_created_on_first_use()
    {
        string persistent = Path.Combine(_folder.Root, "data");
        Paths.Configure(Path.Combine(_folder.Root, "content"), persistent, Path.Combine(_folder.Root, "cache"));
        // Configuring alone must not touch the disk; reading the property below creates the
        // folder.
        Assert.False(Directory.Exists(persistent));

        Assert.Equal(persistent, Paths.PersistentData);

        Assert.True(Directory.Exists(persistent));
        Assert.Equal(Path.Combine(_folder.Root, "content"), Paths.StreamingAssets);
        Assert.Equal(Path.Combine(_folder.Root, "cache"), Paths.TemporaryCache);
    }
}
