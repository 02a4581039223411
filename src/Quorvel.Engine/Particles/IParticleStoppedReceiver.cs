namespace Quorvel.Engine.Particles;

/// <summary>
/// Told when a particle system on the same object whose stop action is
/// <see cref="Quorvel.Engine.Particles.ParticleStopAction.Callback"/> has stopped emitting and its last particle
/// has died. Called at the particle step of the frame, which runs after the event bus is locked: a receiver must
/// not post events itself (use a timer to post in a later frame).
/// </summary>
public interface IParticleStoppedReceiver
{
    void OnParticleSystemStopped();
}
