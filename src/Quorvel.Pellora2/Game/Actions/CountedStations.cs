namespace Quorvel.Pellora2.Game.Actions;

/// <summary>The stations (by action id) that count an object among their users right now.</summary>
public sealed class CountedStations
{
    // Room for the few stations a character is counted at at once (a bench and the table it stands at), so
    // counting one makes nothing on a street frame.
    public readonly HashSet<int> ActionIds = new(4);
}
