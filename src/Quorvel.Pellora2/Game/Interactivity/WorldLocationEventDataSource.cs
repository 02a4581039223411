using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>Names a location in the event of its interactable (<see cref="GameEvents.Neighbourhood.SelectedHouse"/> carries the house).</summary>
public sealed class WorldLocationEventDataSource : EventDataSource<WorldLocation> { }
