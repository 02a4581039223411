namespace Quorvel.Engine.Particles;

/// <summary>
/// Where particles live. Local particles move with the system's position and rotation (a flame on a carried
/// torch); world particles stay where they were born (smoke left behind a moving car).
/// </summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}
