/*
 * Checks what happens to listeners of OnBeforeSave when Save runs. Each test changes a setting
 * that defaults to true, saves, and then reads it through a second persistence made on the same
 * run, so the answer comes from the stored game and not from the object that was changed.
 */
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Persistence;

[Collection("Engine")]
public sealed class GamePersistenceSaveHookTests : IDisposable
{
    readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void What_a_listener_writes_before_the_save_is_in_the_stored_game()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        persistence.OnBeforeSave += () => persistence.DiskSavedUserData.IsMusicEnabled = false;

        Assert.True(persistence.Save());

        Assert.False(run.NewPersistence().DiskSavedUserData.IsMusicEnabled);
    }

    [Fact]
    public void A_listener_that_fails_is_logged_and_the_game_is_still_saved()
    {
        using var run = new GameRun(_folder.Path);
        var persistence = run.NewPersistence();
        persistence.OnBeforeSave += () => throw new InvalidOperationException("broken listener");
        persistence.DiskSavedUserData.IsSfxEnabled = false;

        Assert.True(persistence.Save());

        // The exception stays inside Save: its message reaches the log as an error, Save still
        // returns true, and the save is counted once.
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("broken listener"));
        Assert.False(run.NewPersistence().DiskSavedUserData.IsSfxEnabled);
        Assert.Equal(1, persistence.SaveCount);
    }
}
