using Quorvel.Pellora2.Core;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The base of everything the mower picks up on a lawn. It is reached through the mower's trigger (the pickup is
/// tagged "Generic1") or through its own trigger meeting the mower's collider; one contact sets off both, so a
/// pickup takes only the first and ignores the rest until it is reset.
/// </summary>
public abstract class MowerPowerup : Behaviour, IContactReceiver
{
    [Serialized] protected float _effectDuration;
    [Serialized] protected bool _autoDestroyOnTrigger = true;
    bool _picked;

    public float EffectDuration { get => _effectDuration; set => _effectDuration = value; }
    public bool AutoDestroyOnTrigger { get => _autoDestroyOnTrigger; set => _autoDestroyOnTrigger = value; }
    public bool IsPicked => _picked;

    public abstract PickupType Type { get; }

    /// <summary>Applies the pickup's effect once; then, when it destroys itself on pickup, its object goes.</summary>
    public void Pickup(MowerPowerupController controller)
    {
        if (_picked) return;
        _picked = true;
        Apply(controller);
        if (_autoDestroyOnTrigger) EngineObject.Destroy(SceneObject);
    }

    /// <summary>A pooled pickup can be taken again.</summary>
    protected void ResetPicked() => _picked = false;

    public virtual void Apply(MowerPowerupController controller) { }

    public void OnTriggerBegin(Collider other)
    {
        var controller = other.SceneObject.GetComponentInParent<MowerPowerupController>();
        if (controller is not null) Pickup(controller);
    }

    protected static void Post(object payload) => EventManager.PostEvent(GameEvents.Common.Pickup, payload, 0);
}
