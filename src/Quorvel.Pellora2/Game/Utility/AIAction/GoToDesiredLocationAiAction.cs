using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>Walk back into the area the character should stay in, when it has strayed outside it.</summary>
public sealed class GoToDesiredLocationAiAction : AIAction
{
    readonly IRandom? _random;
    readonly UtilityAiSettings _settings;

    public GoToDesiredLocationAiAction(UtilityAiSettings settings, IRandom? random = null)
    {
        _settings = settings;
        _random = random;
    }

    public override int PriorityBucket => 2;

    public override bool IsEnabled(AiActionContext context) => context._characterContext.DesiredLocationLimit is not null;

    public override float Evaluate(AiActionContext context)
    {
        if (context._characterContext.DesiredLocationLimit is not { } limit) return 0f;
        var position = context._characterContext._brainState._position;
        float dx = position.X - limit._center.X;
        float dz = position.Z - limit._center.Z;
        return dx * dx + dz * dz > limit._radius * limit._radius ? 1f : 0f;
    }

    public override BaseActionScript? GetActionScript(AiActionContext context)
    {
        if (context._characterContext.DesiredLocationLimit is not { } limit) return null;
        var u = InsideUnitCircle();
        var target = limit._center + limit._radius * new Vector3(u.X, 0f, u.Y);
        // The character's own walk, used again each time it strays: a choice like this comes a few times a minute.
        return context._characterContext.Behaviour.WalkTo(target, Quaternion.Identity,
            UtilityAiSettings.Sane(_settings._desiredLocationIdleSeconds, 1f));
    }

    Vector2 InsideUnitCircle() => _random?.InsideUnitCircle() ?? Rand.InsideUnitCircle();
}
