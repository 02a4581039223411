namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>
/// The step memories a ball game lends its players: made with the game, one for each player it takes, handed to a
/// player as it joins and taken back emptied as it leaves, so joining a game allocates nothing. A game that takes
/// more players than it was made for (dropped on it by the player) makes the extra ones then.
/// </summary>
public sealed class BallGameMemories<TStep>
{
    const int StepsRemembered = 8;
    readonly Stack<List<TStep>> _spare;

    public BallGameMemories(int players)
    {
        _spare = new Stack<List<TStep>>(players);
        for (int i = 0; i < players; i++) _spare.Push(new List<TStep>(StepsRemembered));
    }

    /// <summary>How many are ready to lend now.</summary>
    public int Spare => _spare.Count;

    public List<TStep> Rent() => _spare.TryPop(out var memory) ? memory : new List<TStep>(StepsRemembered);

    public void Return(List<TStep> memory)
    {
        memory.Clear();
        _spare.Push(memory);
    }
}
