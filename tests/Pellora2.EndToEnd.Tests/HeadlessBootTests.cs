using Pellora2.Desktop;
using Quorvel.Engine.Logging;

namespace Pellora2.EndToEnd.Tests;

/// <summary>Boots the whole game headless, as CI does, and checks that nothing went wrong on the way.</summary>
[Collection("Engine")]
public class HeadlessBootTests
{
    static LaunchOptions Options(string dataDir, int frames) =>
        LaunchOptions.Parse(new[] { "--headless", "--frames", frames.ToString(), "--data-dir", dataDir }, out _)!;

    [Fact]
    public void The_game_runs_headless_for_300_frames_without_errors()
    {
        var data = Directory.CreateTempSubdirectory("pellora2-boot").FullName;
        using var log = Log.Capture();
        // A run of the executable starts from the statics of a fresh process, as it would outside the tests.
        Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
        try
        {
            int exit = new GameHost(Options(data, 300)).Run();

            Assert.Equal(0, exit);
            Assert.DoesNotContain(log.Entries, e => e.Kind is LogKind.Exception or LogKind.Error or LogKind.Assert);
        }
        finally
        {
            Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
            Log.ConsoleEnabled = false;
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_first_start_settles_its_language_with_the_host_in_place()
    {
        // The loading screen's subtitle is the first text looked up; looked up before the host was installed, the
        // language was chosen without the player's country and every start logged the missing host.
        var data = Directory.CreateTempSubdirectory("pellora2-language").FullName;
        using var log = Log.Capture();
        Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
        try
        {
            Assert.Equal(0, new GameHost(Options(data, 1)).Run());

            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("No country for the default language", StringComparison.Ordinal));
        }
        finally
        {
            Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
            Log.ConsoleEnabled = false;
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number of frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of frames")]
    [InlineData(new[] { "--delta", "0" }, "--delta needs seconds between 0 and 1")]
    [InlineData(new[] { "--what" }, "Unknown option --what")]
    [InlineData(new[] { "--crowd", "-1" }, "--crowd needs a number of characters between 0 and 1000")]
    [InlineData(new[] { "--crowd", "5000" }, "--crowd needs a number of characters between 0 and 1000")]
    [InlineData(new[] { "--seed", "seven" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed" }, "--seed needs a whole number")]
    public void Malformed_command_lines_are_refused(string[] args, string message)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }
}
