namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>
/// The real executable saving over and over, killed at a random moment, many times in a row on one data folder:
/// every start comes back with the coins and the world of the last save that completed, or of the one before it
/// (or of the save under way, when the kill came after it reached the disk but before it was reported).
/// </summary>
public sealed class SaveKillTests
{
    const int Kills = 24;

    [Fact]
    public void Killed_at_random_moments_while_saving_every_start_has_the_last_completed_save_or_the_one_before()
    {
        string folder = Directory.CreateTempSubdirectory("pellora2-kill").FullName;
        var random = new Random(Environment.TickCount);
        (long Coins, long World)? known = null;
        int checkedStarts = 0;
        var history = new List<string>();

        for (int run = 0; run < Kills; run++)
        {
            using var game = DesktopProcess.Start(folder, "--save-drill", "1");
            // Most kills land while it saves, a random time after its start-up; every fourth during start-up.
            bool duringStartUp = run % 4 == 0;
            if (!duringStartUp) game.WaitFor("loaded coins=", TimeSpan.FromSeconds(60));
            var delay = TimeSpan.FromMilliseconds(duringStartUp ? random.Next(100, 1500) : random.Next(0, 700));
#pragma warning disable RS0030 // the game is a real process killed at a random real moment, which is what this test is about
            Thread.Sleep(delay);
#pragma warning restore RS0030
            game.Kill();
            string output = game.Output;
            var loaded = DesktopProcess.Loaded(output);
            var saves = game.Saves;
            history.Add($"run {run}: killed {(duringStartUp ? "in start-up" : "saving")} after {delay.TotalMilliseconds} ms, loaded {loaded}, {saves.Count} saves, last {(saves.Count > 0 ? saves[^1] : default)}");

            Assert.DoesNotContain("could not be read", output);
            Assert.DoesNotContain("[Exception]", output);
            if (loaded.World >= 0 && known is { } k)
            {
                checkedStarts++;
                Assert.True(loaded.World >= k.World - 1 && loaded.World <= k.World + 1, string.Join("\n", history));
                Assert.True(loaded.Coins >= k.Coins - 1 && loaded.Coins <= k.Coins + 1, string.Join("\n", history));
            }
            if (saves.Count > 0) known = saves[^1];
            else if (loaded.World >= 0) known = loaded;
        }

        Assert.True(checkedStarts >= Kills * 3 / 4 - 1, string.Join("\n", history));
        Directory.Delete(folder, recursive: true);
    }
}
