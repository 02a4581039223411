namespace Quorvel.Pellora2.Utility;

/// <summary>A candidate of a utility choice: its priority bucket (lower goes first), whether it may take part, and its score.</summary>
public interface IUtility<in C>
{
    int PriorityBucket { get; }
    bool IsEnabled(C context);
    float Evaluate(C context);
}
