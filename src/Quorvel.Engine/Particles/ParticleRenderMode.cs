namespace Quorvel.Engine.Particles;

/// <summary>How a particle's quad is turned when it is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>Faces the camera that draws it.</summary>
    Billboard = 0,
    /// <summary>Faces the camera, stretched along the particle's motion on screen.</summary>
    Stretched = 1,
    /// <summary>Lies flat, facing world up (ripples, shadows on the ground).</summary>
    Horizontal = 2,
}
