using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Utility;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>Something an idle character may choose to do: when it may, how much it wants to, and the plan that does it.</summary>
public abstract class AIAction : IUtility<AiActionContext>
{
    public abstract int PriorityBucket { get; }
    public abstract bool IsEnabled(AiActionContext context);
    public abstract float Evaluate(AiActionContext context);
    /// <summary>A new or shared plan; none when it cannot be made after all (the character then idles around).</summary>
    public abstract BaseActionScript? GetActionScript(AiActionContext context);

    public override string ToString() => GetType().Name;
}
