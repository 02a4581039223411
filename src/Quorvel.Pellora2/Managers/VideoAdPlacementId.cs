namespace Quorvel.Pellora2.Managers;

/// <summary>Where a rewarded video is offered: the game wall's free-coins tile is the game's one placement.</summary>
public enum VideoAdPlacementId
{
    None = 0,
    Generic = 1,
}
