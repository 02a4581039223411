namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>A node of the hierarchy's offline build, ordered by its cost (cheapest first).</summary>
public struct PriorityNode : IComparable<PriorityNode>
{
    public int index_;
    public float cost_;
    public float delta_cost_sum_;

    public PriorityNode(int index, float cost, float deltaCostSum = 0f)
    {
        index_ = index;
        cost_ = cost;
        delta_cost_sum_ = deltaCostSum;
    }

    public readonly int CompareTo(PriorityNode other) => cost_ < other.cost_ ? -1 : cost_ > other.cost_ ? 1 : 0;

    public override readonly string ToString() => $"{index_}:{cost_}";
}
