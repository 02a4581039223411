namespace Quorvel.Pellora2.Ui.Audio;

/// <summary>The mixer's buses the game mutes and unmutes by name. None marks a bus record left unconfigured.</summary>
public enum FmodBusType
{
    None = 0,
    Master = 1,
    Music = 2,
    Character = 3,
    Sfx = 4,
    Sfx_Persistent = 5,
    Sfx_NonPersistent = 6,
}
