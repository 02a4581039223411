using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>Stand-in save store: keeps the records for the run only.</summary>
public sealed class InMemoryWorldSaveStore : IWorldSaveStore
{
    public List<DiskSavedCharacter> Characters { get; } = new();
    public List<DiskSavedProp> Props { get; } = new();
}
