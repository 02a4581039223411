namespace Quorvel.Engine.Particles;

/// <summary>
/// Stable random blends of one particle, derived from its seed and a per-module salt. The over-lifetime modules
/// read these every frame, so a particle's random curve choice never flickers and costs no generator state.
/// </summary>
internal static class ParticleHash
{
    public const uint VelocityX = 0x68E31DA4u;
    public const uint VelocityY = 0xB5297A4Du;
    public const uint VelocityZ = 0x1B56C4E9u;
    public const uint Size = 0x7FEB352Du;
    public const uint Rotation = 0x846CA68Bu;

    /// <summary>A value in [0, 1].</summary>
    public static float Unit(uint seed, uint salt)
    {
        uint x = seed ^ salt;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x >> 8) / (float)((1u << 24) - 1);
    }
}
