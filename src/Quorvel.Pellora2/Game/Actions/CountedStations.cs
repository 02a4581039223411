namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The stations (by action id) that count an object among their users right now.</summary>
public sealed class CountedStations
{
    public readonly HashSet<int> ActionIds = new();
}
