namespace Quorvel.Pellora2.Managers;

/// <summary>Where a rewarded video is offered. The game registers no placement, so only the empty one exists.</summary>
public enum VideoAdPlacementId
{
    None = 0,
}
