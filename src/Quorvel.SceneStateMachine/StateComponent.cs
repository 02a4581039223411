using Quorvel.Engine.Core;

namespace Quorvel.SceneStateMachine;

/// <summary>
/// Base of the components that implement states. It registers itself with the state machine when it wakes, so the
/// machine can find it on entry, and unregisters when destroyed. Enabled only while its state is current.
/// </summary>
public abstract class StateComponent : Behaviour
{
    /// <summary>
    /// Set by the machine just before the component is entered and cleared after it is exited; used to queue the next
    /// change. A host that enters a component itself, outside the machine's loading, sets it first.
    /// </summary>
    public StateMachineManager? SceneStateMachineManager { get; set; }

    protected sealed override void OnWake()
    {
        var manager = StateMachineManager.InternalInstance;
        if (manager is null)
            throw new InvalidOperationException("A state component woke before the scene state machine was initialised: " + GetType().FullName);
        manager.RegisterStateController(this);
        OnAwakeCallback();
    }

    protected sealed override void OnDestroyed()
    {
        OnDestroyCallback();
        StateMachineManager.InternalInstance?.UnRegisterStateController(this);
    }

    protected virtual void OnAwakeCallback() { }
    protected virtual void OnDestroyCallback() { }
    public virtual void OnPause() { }
    public virtual void OnResume() { }
    public virtual void OnEnter(StateData? stateData) { }
    public virtual void OnFocusChanged(bool focused) { }
    public virtual void OnExit() { }
    public virtual bool OnEvent(StateEvent stateEvent) => false;
}
