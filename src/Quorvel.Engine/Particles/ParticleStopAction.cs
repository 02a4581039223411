namespace Quorvel.Engine.Particles;

/// <summary>What a particle system does once it has stopped emitting and its last particle has died.</summary>
public enum ParticleStopAction
{
    None = 0,
    /// <summary>Deactivates the system's object.</summary>
    Disable = 1,
    /// <summary>Destroys the system's object at the end of the frame.</summary>
    Destroy = 2,
    /// <summary>Calls every <see cref="IParticleStoppedReceiver"/> on the system's object.</summary>
    Callback = 3,
}
