using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Tests.Managers;

public sealed class TutorialManagerTests
{
    readonly FakePersistence _save = new();

    [Theory]
    [InlineData(TutorialStep.Finished, SecondaryTutorial.LawnMower, true)]
    [InlineData(TutorialStep.FtueStart, SecondaryTutorial.LawnMower, false)]
    [InlineData(TutorialStep.Finished, SecondaryTutorial.GameWall, false)]
    public void Only_the_lawn_mower_tutorial_is_shown_and_only_after_the_first_tutorial(TutorialStep step, SecondaryTutorial tutorial, bool shown)
    {
        _save.Tutorial._currentTutorialStep = step;
        Assert.Equal(shown, new TutorialManager(_save).CanSecondaryTutorialBeShown(tutorial));
    }

    [Fact]
    public void Completing_saves_once_and_completing_again_or_completing_none_is_refused()
    {
        var tutorials = new TutorialManager(_save);
        tutorials.CompleteSecondaryTutorial(SecondaryTutorial.LawnMower);

        var again = Assert.Throws<NotSupportedException>(() => tutorials.CompleteSecondaryTutorial(SecondaryTutorial.LawnMower));
        var none = Assert.Throws<NotSupportedException>(() => tutorials.CompleteSecondaryTutorial(SecondaryTutorial.None));

        Assert.Equal(1, _save.Saves);
        Assert.Equal("User tried to complete a secondary tutorial which was already completed - LawnMower", again.Message);
        Assert.Equal("Cannot complete None tutorial step.", none.Message);
    }
}
