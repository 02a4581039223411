/*
 * Checks how a stored user is loaded when its text is damaged or incomplete. Both tests put a
 * current user id and raw text under that id into the store before `NewUsers` runs, since the
 * loaded user is read straight from its result.
 */
using Quorvel.Pellora2.Persistence;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Persistence;

[Collection("Engine")]
public sealed class UserEntityPersistenceTests
{
    [Fact]
    public void An_unreadable_user_entity_is_kept_aside_and_a_new_one_is_made()
    {
        using var folder = new DataFolder();
        using var run = new GameRun(folder.Path);
        run.UserStore.Set(PersistenceManager.CurrentUserIdKey, "u1");
        // The JSON breaks off after a key, so parsing cannot finish.
        run.UserStore.Set("u1", "{\"i\":{\"Currency\":");

        var users = run.NewUsers();
        Assert.Empty(users.UserEntity!._inventory);
        Assert.Equal("{\"i\":{\"Currency\":", run.UserStore.GetString("u1.unreadable", null));
        Assert.Contains(run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("u1.unreadable"));
        users.Save(UserEntitySaveType.Disk);
        // Saving the fresh user must leave the damaged text under its separate key, or the
        // player's old data would be lost.
        Assert.Equal("{\"i\":{\"Currency\":", run.UserStore.GetString("u1.unreadable", null));
    }

    [Fact]
    public void A_user_entity_without_an_inventory_reads_with_an_empty_one_and_unknown_keys_skipped()
    {
        using var folder = new DataFolder();
        using var run = new GameRun(folder.Path);
        run.UserStore.Set(PersistenceManager.CurrentUserIdKey, "u1");
        run.UserStore.Set("u1", "{\"i\":null,\"td\":{\"cts\":100},\"newKey\":[1,2],\"rId\":\"r\"}");
        var user = run.NewUsers().UserEntity!;
        Assert.Empty(user._inventory);
        // `cts` 100 reads as the finished step, even beside a null inventory and an unknown array.
        Assert.Equal(TutorialStep.Finished, user._tutorialData._currentTutorialStep);
        Assert.Equal("r", user.RestoreId);
    }
}
