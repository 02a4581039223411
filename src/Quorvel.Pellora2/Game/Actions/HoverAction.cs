using System.Numerics;
using Quorvel.Engine.Tweening;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// Shows that an object is noticed while the action runs: its hover wobbles when it has both, otherwise it swells
/// by a tenth with an elastic ease and settles back when the action is replaced.
/// </summary>
public class HoverAction : BaseAction
{
    public const float HoverScale = 1.1f;
    public const float TweenDuration = 0.5f;

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        OnHoverIn(obj);
    }

    public override bool IsFinished(ActionObject obj) => GetActionState<HoverActionState>(obj)._shouldFinish;

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        OnHoverOut(obj);
    }

    public virtual void OnHoverIn(ActionObject obj)
    {
        if (Wobbles(obj) is { } wobbles) wobbles.PlayHoverIn();
        else ScaleTo(obj, HoverScale);
    }

    public virtual void OnHoverOut(ActionObject obj)
    {
        if (Wobbles(obj) is { } wobbles) wobbles.PlayHoverOut();
        else ScaleTo(obj, 1f);
    }

    static InteractableReadonlyData? Wobbles(ActionObject obj)
    {
        var data = obj.GetActionObjectReadonlyData<InteractableReadonlyData>();
        return data is not null && data.HoverInWobble.IsAlive() && data.HoverOutWobble.IsAlive() ? data : null;
    }

    static void ScaleTo(ActionObject obj, float scale)
    {
        var transform = obj.Transform;
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, new Vector3(scale), TweenDuration)
            .SetEase(Ease.OutElastic)
            .SetTarget(obj.SceneObject);
    }
}
