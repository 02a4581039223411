namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>Stand-in save store: keeps the records for the run only.</summary>
public sealed class InMemoryWorldSaveStore : IWorldSaveStore
{
    public List<SavedCharacterLocation> Characters { get; } = new();
    public List<SavedPropLocation> Props { get; } = new();
}
