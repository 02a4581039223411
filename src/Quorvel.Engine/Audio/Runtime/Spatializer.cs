using System.Numerics;

namespace Quorvel.Engine.Audio.Runtime;

/// <summary>
/// Gain and pan of a 3D instance relative to the listener. Roll-off is linear between the event's minimum
/// and maximum distance (easy to tune by ear); pan follows how far the sound lies towards the listener's right.
/// </summary>
internal static class Spatializer
{
    public static float Gain(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance || maxDistance <= minDistance) return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    /// <summary>-1 fully left, 0 centre, +1 fully right. A sound at the listener is centred.</summary>
    public static float Pan(Vector3 toSound, float distance, Vector3 listenerRight)
    {
        if (distance <= 1e-5f) return 0f;
        return Math.Clamp(Vector3.Dot(toSound / distance, listenerRight), -1f, 1f);
    }
}
