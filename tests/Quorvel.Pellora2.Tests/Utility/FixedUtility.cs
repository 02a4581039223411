/*
 * Serves selector tests as a candidate whose answers are set by hand: name and bucket stay as
 * constructed, while Score and Enabled can change between two selections.
 */
using Quorvel.Pellora2.Utility;

namespace Quorvel.Pellora2.Tests.Utility;

/// <summary>A candidate with a fixed bucket, score and switch, named for the assertions.</summary>
public sealed class FixedUtility : IUtility<int>
{
    public FixedUtility(string name, int bucket, float score, bool enabled = true)
    {
        Name = name;
        PriorityBucket = bucket;
        Score = score;
        Enabled = enabled;
    }

    public string Name { get; }
    public int PriorityBucket { get; }
    public float Score { get; set; }
    public bool Enabled { get; set; }

    /// <summary>
    /// The context is ignored, so any int will do.
    /// </summary>
    public bool IsEnabled(int context) => Enabled;
    public float Evaluate(int context) => Score;
    public override string ToString() => Name;
}
