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
    public void A_headless_run_plays_its_frames_time_for_the_game_clock_and_the_narrator()
    {
        // 1200 frames of 0.1 s are two minutes of the game's life, however fast the machine runs them.
        var data = Directory.CreateTempSubdirectory("pellora2-delta").FullName;
        using var log = Log.Capture();
        Quorvel.Pellora2.Managers.ShellStatics.ResetForTests();
        try
        {
            var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "1200", "--delta", "0.1", "--data-dir", data }, out _)!;
            var host = new GameHost(options);
            TimeSpan inGame = default, day = default;
            host.AfterFrame = () =>
            {
                inGame = Quorvel.Pellora2.Game.GameTime.InGameTime;
                day = Quorvel.Pellora2.Managers.ManagerSystem.NarratorManager?.DayTime ?? default;
            };

            Assert.Equal(0, host.Run());

            Assert.InRange(inGame.TotalSeconds, 115, 125);
            Assert.InRange(day.TotalSeconds, 80, 125);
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
