namespace Quorvel.Engine.Core;

/// <summary>
/// A component with an enabled switch and lifecycle callbacks. Order for one behaviour:
/// wake (once, even while disabled) → enable → start (at the next start pass) → ticks → disable → destroyed.
/// Per-frame callbacks are opt-in through <see cref="ITick"/>, <see cref="ILateTick"/>, <see cref="IFixedTick"/>
/// and <see cref="IAppEvents"/>, so the engine never walks behaviours that do not need a call.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    /// <summary>The stored switch. Changing it on a woken behaviour of an active object calls enable/disable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) OnSwitchedOn();
            if (Woken && Alive) Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && SceneObject.ActiveInHierarchy;

    internal bool Woken { get; set; }
    internal bool Started { get; set; }
    /// <summary>Whether OnEnabled was the last of enable/disable to run.</summary>
    internal bool EnabledNotified { get; set; }
    /// <summary>Set when queued for a start pass, so a behaviour is queued once.</summary>
    internal bool StartQueued { get; set; }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    internal void InvokeWake() => OnWake();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeStart() => OnStart();
    internal void InvokeDestroyed() => OnDestroyed();

    /// <summary>The switch was just turned on, whether or not the object is active (no lifecycle work yet).</summary>
    private protected virtual void OnSwitchedOn() { }

    /// <summary>When the engine creates the behaviour in an active object (runs even when disabled).</summary>
    protected virtual void OnWake() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    /// <summary>Before the first tick.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnDestroyed() { }
}
