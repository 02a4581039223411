using System.Numerics;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Actions;

/// <summary>
/// Takes an object out of the world (a character gone elsewhere, a prop back in the tray): far away and unseen,
/// until another action replaces this one.
/// </summary>
public sealed class HideAction : BaseAction, IHideAction
{
    public static readonly Vector3 HiddenPosition = new(1000f, 0f, 0f);

    public override void OnStart(BaseAction? previous, ActionObject obj)
    {
        base.OnStart(previous, obj);
        obj.Position = HiddenPosition;
        Renderers.SetEnabled(obj, false, includeInactive: false);
    }

    public override void OnFinished(BaseAction? next, ActionObject obj, ActionFinishReason finishReason)
    {
        base.OnFinished(next, obj, finishReason);
        Renderers.SetEnabled(obj, true, includeInactive: false);
    }
}
