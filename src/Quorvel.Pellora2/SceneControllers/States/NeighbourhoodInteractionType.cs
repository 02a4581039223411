namespace Quorvel.Pellora2.SceneControllers.States;

/// <summary>The group games of the neighbourhood that have a play area.</summary>
public enum NeighbourhoodInteractionType : byte
{
    Football = 0,
    Basketball = 1,
}
