namespace Quorvel.Pellora2.Managers;

/// <summary>What the shell needs of the game's saved game: its records and saving it.</summary>
public interface IGamePersistence
{
    DiskSavedGameTime GameTime { get; }
    MidnightResetData MidnightReset { get; }
    TutorialData Tutorial { get; }
    void Save();
    /// <summary>The exit hook: the game is not saved here (it was, on pause and focus loss).</summary>
    void OnApplicationQuit();
}
