namespace Quorvel.Pellora2.Utility;

/// <summary>A scored candidate and the running sum of the scores up to and including it.</summary>
public struct EvaluatedUtility<T>
{
    public T _utility;
    public float _score;
    public float _randomThreshold;

    public EvaluatedUtility(T utility, float score)
    {
        _utility = utility;
        _score = score;
        _randomThreshold = 0f;
    }
}
