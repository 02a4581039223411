namespace Quorvel.Engine.Particles;

/// <summary>How <see cref="ParticleSystem.Stop"/> treats the particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; the live ones play out their lifetime.</summary>
    StopEmitting = 0,
    /// <summary>No new particles, and the live ones are removed at once.</summary>
    StopEmittingAndClear = 1,
}
