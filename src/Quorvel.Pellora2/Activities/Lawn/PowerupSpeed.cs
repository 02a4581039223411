using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>A speed-up: more speed for the pickup's effect duration, and (when it says so) drifting through the turns.</summary>
public sealed class PowerupSpeed : MowerPowerup
{
    [Serialized] float _speedModifier = 2.5f;
    [Serialized] bool _enablesDrifting;

    public override PickupType Type => PickupType.MowerSpeedup;
    public float SpeedModifier { get => _speedModifier; set => _speedModifier = value; }
    public bool EnablesDrifting { get => _enablesDrifting; set => _enablesDrifting = value; }

    public override void Apply(MowerPowerupController controller)
    {
        Post(PickupType.MowerSpeedup);
        controller.SetSpeedModifier(_speedModifier, _effectDuration);
        controller.SetDriftingEnabled(_enablesDrifting);
    }
}
