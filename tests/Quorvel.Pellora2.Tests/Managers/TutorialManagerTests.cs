/*
 * Tests when secondary tutorials may be shown and how completing one is saved. Each test gets its
 * own data folder, a GameRun over it and a persistence manager from that run; TutorialManager
 * reads and writes its state through the persistence manager. The restart test closes the run
 * itself and opens a second one on the same folder.
 */
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.Persistence;
using Quorvel.Pellora2.Tests.Support;

namespace Quorvel.Pellora2.Tests.Managers;

[Collection("Engine")]
public sealed class TutorialManagerTests : IDisposable
{
    readonly DataFolder _folder = new();
    readonly GameRun _run;
    readonly GamePersistenceManager _save;
    /// <summary>
    /// Set once a test has disposed _run itself, so that Dispose does not do it a second time.
    /// </summary>
    bool _runEnded;

    public TutorialManagerTests()
    {
        _run = new GameRun(_folder.Path);
        _save = _run.NewPersistence();
    }

    public void Dispose()
    {
        if (!_runEnded) _run.Dispose();
        // The folder goes last because the run works on files inside it.
        _folder.Dispose();
    }

    [Theory]
    [InlineData(TutorialStep.Finished, SecondaryTutorial.LawnMower, true)]
    [InlineData(TutorialStep.FtueStart, SecondaryTutorial.LawnMower, false)]
    [InlineData(TutorialStep.Finished, SecondaryTutorial.GameWall, false)]
    public void Only_the_lawn_mower_tutorial_is_shown_and_only_after_the_first_tutorial(TutorialStep step, SecondaryTutorial tutorial, bool shown)
    {
        _save.CloudSavedUserData._tutorialData._currentTutorialStep = step;
        Assert.Equal(shown, new TutorialManager(_save).CanSecondaryTutorialBeShown(tutorial));
    }

    [Fact]
    public void Completing_saves_once_and_completing_again_or_completing_none_is_refused()
    {
        var tutorials = new TutorialManager(_save);
        tutorials.CompleteSecondaryTutorial(SecondaryTutorial.LawnMower);

        var again = Assert.Throws<NotSupportedException>(() => tutorials.CompleteSecondaryTutorial(SecondaryTutorial.LawnMower));
        var none = Assert.Throws<NotSupportedException>(() => tutorials.CompleteSecondaryTutorial(SecondaryTutorial.None));

        // Still 1 after three calls: the two refused ones throw without saving.
        Assert.Equal(1, _save.SaveCount);
        Assert.Equal("User tried to complete a secondary tutorial which was already completed - LawnMower", again.Message);
        Assert.Equal("Cannot complete None tutorial step.", none.Message);
    }

    [Fact]
    public void A_completed_tutorial_is_kept_in_the_user_entity_across_a_restart()
    {
        new TutorialManager(_save).CompleteSecondaryTutorial(SecondaryTutorial.LawnMower);
        // The first run has to end before another opens its folder. No test code saves here, so
        // what the second run reads was stored by CompleteSecondaryTutorial.
        _run.Dispose();
        _runEnded = true;

        using var restarted = new GameRun(_folder.Path);
        Assert.True(new TutorialManager(restarted.NewPersistence()).IsSecondaryTutorialCompleted(SecondaryTutorial.LawnMower));
    }
}
