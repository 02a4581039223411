/*
 * Starts its particles when the object starts and, when applied, posts its kind and then hands the
 * controller the new radius with the inherited effect duration; it keeps no timer of its own.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Particles;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>A radius-up: the cutter grows to <see cref="Radius"/> for the pickup's effect duration.</summary>
public sealed class PowerupRadius : MowerPowerup
{
    [Serialized] float _radius = 1f;
    [Serialized] ParticleSystem? _particleSystem;

    public override PickupType Type => PickupType.MowerRadius;
    public float Radius { get => _radius; set => _radius = value; }

    protected override void OnStart() => _particleSystem?.Play(withChildren: true);

    public override void Apply(MowerPowerupController controller)
    {
        Post(PickupType.MowerRadius);
        controller.SetRadius(_radius, _effectDuration);
    }
}
