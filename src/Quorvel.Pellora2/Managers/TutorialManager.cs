using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Managers;

/// <summary>The tutorial flags of the saved game: the primary tutorial's step and the completed secondary tutorials.</summary>
public sealed class TutorialManager
{
    public const float IdleTimeBeforeReminder = 5.0f;

    readonly IGamePersistence _gamePersistenceManager;

    public TutorialManager(IGamePersistence gamePersistenceManager) => _gamePersistenceManager = gamePersistenceManager;

    TutorialData Data => _gamePersistenceManager.Tutorial;

    public TutorialStep CurrentPrimaryTutorialStep => Data._currentTutorialStep;

    public bool IsPrimaryTutorialCompleted() => Data._currentTutorialStep == TutorialStep.Finished;

    public bool IsSecondaryTutorialCompleted(SecondaryTutorial tutorial) => Data._completedSecondaryTutorials.Contains(tutorial);

    public bool CanSecondaryTutorialBeShown(SecondaryTutorial tutorial) =>
        IsPrimaryTutorialCompleted() && !IsSecondaryTutorialCompleted(tutorial) && tutorial == SecondaryTutorial.LawnMower;

    public void CompleteSecondaryTutorial(SecondaryTutorial tutorial)
    {
        if (tutorial == SecondaryTutorial.None) throw new NotSupportedException("Cannot complete None tutorial step.");
        if (IsSecondaryTutorialCompleted(tutorial))
            throw new NotSupportedException($"User tried to complete a secondary tutorial which was already completed - {tutorial}");
        Data._completedSecondaryTutorials.Add(tutorial);
        _gamePersistenceManager.Save();
    }

    public void DevMenuResetSecondaryTutorial(SecondaryTutorial tutorial)
    {
        if (Data._completedSecondaryTutorials.Remove(tutorial)) _gamePersistenceManager.Save();
    }
}
