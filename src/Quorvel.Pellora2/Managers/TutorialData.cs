using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Managers;

/// <summary>The saved tutorial flags of the player.</summary>
public sealed class TutorialData
{
    public TutorialStep _currentTutorialStep = TutorialStep.FtueStart;
    public List<SecondaryTutorial> _completedSecondaryTutorials = new();
}
