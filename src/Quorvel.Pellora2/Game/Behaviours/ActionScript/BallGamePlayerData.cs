namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>One player of a street ball game: the steps it took (for the choice's variety) and when its turn ends.</summary>
public struct BallGamePlayerData<TStep>
{
    public List<TStep> _memory;
    public TimeSpan _celebrationTime;

    /// <param name="memory">an empty list the game lends the player for its turn (see <see cref="BallGameMemories{TStep}"/>)</param>
    public BallGamePlayerData(List<TStep> memory, TimeSpan celebrationTime)
    {
        _memory = memory;
        _celebrationTime = celebrationTime;
    }
}
