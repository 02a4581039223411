using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Persistence.Prop;

using Quorvel.Pellora2.Game.World.Persistence;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>The tests' save store: keeps the records for the test only, with no saved game behind them.</summary>
public sealed class InMemoryWorldSaveStore : IWorldSaveStore
{
    public List<DiskSavedCharacter> Characters { get; } = new();
    public List<DiskSavedProp> Props { get; } = new();
}
