namespace Quorvel.Pellora2.Ui.Audio;

/// <summary>The long-running events that live across screens.</summary>
public enum FmodPersistentEventType
{
    None = 0,
    BackgroundMusic = 1,
    Ambience = 2,
}
