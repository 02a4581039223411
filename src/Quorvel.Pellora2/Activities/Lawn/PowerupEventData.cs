namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>The payload of "Common/Pickup" when a crate bursts: the crate, how many coins fly out and how far.</summary>
public sealed class PowerupEventData
{
    public MowerPowerup? _origin;
    public int _amount;
    public float _radius;

    public PowerupEventData(MowerPowerup origin, int amount, float radius)
    {
        _origin = origin;
        _amount = amount;
        _radius = radius;
    }
}
