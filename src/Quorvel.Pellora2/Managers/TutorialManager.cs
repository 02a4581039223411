using Quorvel.Pellora2.Persistence;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The tutorial flags: the primary tutorial's step and the completed secondary tutorials. They live in the user entity
/// (read anew each time, so an entity the SDK restored is used at once) and every change is saved at once.
/// </summary>
public sealed class TutorialManager
{
    public const float IdleTimeBeforeReminder = 5.0f;

    readonly GamePersistenceManager _gamePersistenceManager;

    public TutorialManager(GamePersistenceManager gamePersistenceManager) =>
        _gamePersistenceManager = gamePersistenceManager ?? throw new ArgumentNullException(nameof(gamePersistenceManager));

    TutorialData Data => _gamePersistenceManager.CloudSavedUserData._tutorialData;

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
