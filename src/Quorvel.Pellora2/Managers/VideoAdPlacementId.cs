namespace Quorvel.Pellora2.Managers;

/// <summary>The game's rewarded-video placements: none yet.</summary>
public enum VideoAdPlacementId
{
    None = 0,
}
