using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>
/// A plan that feeds actions to one or more objects. The scheduler hands objects to it, starts it, tells it when an
/// object has run out of queued actions, and retires it when it runs no object any more. Every action entry a
/// script enqueues names the script itself.
/// </summary>
public abstract class BaseActionScript
{
    ActionObjectController? _controller;

    protected BaseActionScript(bool isTriggeredByUser) => IsTriggeredByUser = isTriggeredByUser;

    /// <summary>Started by a player's gesture: its actions raise the user-trigger event and report the user as initiator.</summary>
    public bool IsTriggeredByUser { get; }

    /// <summary>The scheduler that took the script, else the entered location's.</summary>
    public ActionObjectController ActionObjectController
    {
        get => _controller ?? WorldContext.Instance.ActionObjectController
            ?? throw new InvalidOperationException("No action scheduler: the world manager is not initialised");
        internal set => _controller = value;
    }

    /// <summary>A script used again forgets the scheduler of its last use, as a new one knows none yet.</summary>
    protected void ForgetScheduler() => _controller = null;

    public abstract int Layer { get; }

    /// <summary>True: when an object is handed over, the script will feed it actions.</summary>
    public virtual bool WillScheduleAction(ActionObject obj) => true;
    public virtual void OnStart(ref ActionScriptContext context) { }
    public virtual void OnUpdate(ref ActionScriptContext context) { }
    public virtual void OnFinish(ref ActionScriptContext context, ActionScriptFinishReason reason) { }
    /// <summary>A queued entry of this script was dropped, or the scheduler rejected it as a candidate.</summary>
    public virtual void OnCancel() { }
    public virtual void OnAddActionObject(ActionObject actionObject, ref ActionScriptContext context) { }
    /// <summary>The object has nothing usable queued: enqueue at least one action entry naming this script.</summary>
    public virtual void OnActionObjectRunOutOfActions(ActionObject actionObject, ref ActionScriptContext context) { }
    public virtual void OnRemoveActionObject(ActionObject actionObject, ref ActionScriptContext context) { }
    /// <summary>What the analytics events report as the other object of the action.</summary>
    public virtual string? GetInteractedWithObject(ActionObject actionObject) => null;
}
