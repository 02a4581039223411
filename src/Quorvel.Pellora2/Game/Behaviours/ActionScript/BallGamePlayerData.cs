namespace Quorvel.Pellora2.Game.Behaviours.ActionScript;

/// <summary>One player of a street ball game: the steps it took (for the choice's variety) and when its turn ends.</summary>
public struct BallGamePlayerData<TStep>
{
    public List<TStep> _memory;
    public TimeSpan _celebrationTime;

    public BallGamePlayerData(TimeSpan celebrationTime)
    {
        _memory = new List<TStep>(8);
        _celebrationTime = celebrationTime;
    }
}
