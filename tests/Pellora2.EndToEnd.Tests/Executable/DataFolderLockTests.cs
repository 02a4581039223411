namespace Pellora2.EndToEnd.Tests.Executable;

/// <summary>
/// Two games on one data folder would each save over the other's progress. The second start says the game is already
/// running and leaves without touching the folder; once the first has gone (even killed), the folder is free again.
/// </summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_and_a_killed_game_leaves_the_folder_free()
    {
        string folder = Directory.CreateTempSubdirectory("pellora2-lock").FullName;
        try
        {
            using (var first = DesktopProcess.Start(folder, "--save-drill", "1"))
            {
                Assert.True(first.WaitFor("loaded coins=", TimeSpan.FromSeconds(60)), first.Output);

                var (exit, output) = DesktopProcess.Run(folder, "--frames", "5", "--save-drill", "0");

                Assert.Equal(4, exit);
                Assert.Contains("Pellora 2 is already running.", output);
                Assert.DoesNotContain("loaded coins=", output);
                Assert.False(first.HasExited);
                first.Kill();
            }

            var (again, restarted) = DesktopProcess.Run(folder, "--frames", "5", "--save-drill", "0");
            Assert.True(again == 0, restarted);
            Assert.DoesNotContain("already running", restarted);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
