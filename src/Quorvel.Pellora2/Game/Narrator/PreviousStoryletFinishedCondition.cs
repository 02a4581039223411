using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>
/// Lets a storylet start once nothing runs and the last storylet finished long enough ago; a day's first storylet
/// waits only a short beat.
/// </summary>
public sealed class PreviousStoryletFinishedCondition : StoryletCondition
{
    public const float FirstStoryletCooldown = 2f;

    [Serialized] public float _previousStoryletCooldown = 20f;

    public override bool IsMet(Storylet storylet, StoryContext context)
    {
        if (context._currentStorylet is not null) return false;
        float cooldown = context._finishedStorylets.Count == 0 ? FirstStoryletCooldown : _previousStoryletCooldown;
        return context._timeSincePreviousStoryletFinished.TotalSeconds > cooldown;
    }
}
