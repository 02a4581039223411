namespace Quorvel.Engine.Physics.Bodies;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector. The values match the stored content numbers.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next step (mass matters).</summary>
    Force = 0,
    /// <summary>Newton-seconds, applied at once (mass matters).</summary>
    Impulse = 1,
    /// <summary>Metres per second, applied at once (mass ignored).</summary>
    VelocityChange = 2,
    /// <summary>Metres per second squared, spread over the next step (mass ignored).</summary>
    Acceleration = 5,
}
