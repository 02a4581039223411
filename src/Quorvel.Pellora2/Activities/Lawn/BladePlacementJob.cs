using System.Numerics;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// Places the blades of one layer: one texel of blade data per blade, on a grid of columns × rows over the rectangle
/// of the two corners, each jittered by the position randomness (a fraction of the lawn) from the seed, and turned
/// (a random turn, or the override angle when turning is off). Texels run column by column along x, so each quarter
/// of the lawn is one run. Our graphics layer has no compute shaders, so this job runs on worker threads with the
/// inputs and outputs of the grass kernel; every texel depends only on its own index, so the result is the same
/// however the work is split.
/// </summary>
public static class BladePlacementJob
{
    /// <summary>x and z of the blade, its turn about y (radians), and its height factor (0.75 to 1.25).</summary>
    public static void Run(int columns, int rows, Vector2 topLeft, Vector2 bottomRight, float positionRandomness, float seed, bool useRotation,
        float angleOverride, Vector4[] into)
    {
        if (columns <= 0 || rows <= 0) return;
        if (into.Length < columns * rows) throw new ArgumentException($"{columns * rows} texels do not fit in {into.Length}", nameof(into));
        var min = Vector2.Min(topLeft, bottomRight);
        var size = Vector2.Abs(bottomRight - topLeft);
        float stepX = size.X / columns, stepZ = size.Y / rows;
        // The jitter is a fraction of the lawn, but never more than a cell.
        float jitterX = MathF.Min(positionRandomness * size.X, stepX), jitterZ = MathF.Min(positionRandomness * size.Y, stepZ);
        uint seedBits = (uint)BitConverter.SingleToInt32Bits(seed);
        Parallel.For(0, columns, c =>
        {
            for (int r = 0; r < rows; r++)
            {
                int i = c * rows + r;
                float x = min.X + (c + 0.5f) * stepX + (Hash(i, 0, seedBits) - 0.5f) * jitterX;
                float z = min.Y + (r + 0.5f) * stepZ + (Hash(i, 1, seedBits) - 0.5f) * jitterZ;
                float yaw = useRotation ? Hash(i, 2, seedBits) * MathF.Tau : angleOverride * MathF.PI / 180f;
                into[i] = new Vector4(Math.Clamp(x, min.X, min.X + size.X), Math.Clamp(z, min.Y, min.Y + size.Y), yaw, 0.75f + 0.5f * Hash(i, 3, seedBits));
            }
        });
    }

    /// <summary>A uniform value in [0, 1) from a blade's index, a channel and the seed.</summary>
    static float Hash(int index, uint channel, uint seed)
    {
        uint h = (uint)index * 0x9E3779B1u ^ (channel + 1u) * 0x85EBCA77u ^ seed * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }
}
