using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// The device's motion sensors. On the desktop they are emulated: holding the arrow keys (or W, A, S, D) tilts
/// a virtual device lying flat face up; tests set the values directly.
/// </summary>
public sealed class Gyroscope
{
    public bool IsSupported => true;

    /// <summary>Values update only while enabled.</summary>
    public bool Enabled { get; set; }

    /// <summary>Device to world rotation.</summary>
    public Quaternion Attitude { get; set; } = Quaternion.Identity;

    /// <summary>Radians per second about the device axes.</summary>
    public Vector3 RotationRate { get; set; }

    /// <summary>Gravity in g units in the device frame (x right of the screen, y to its top, z out towards the user).</summary>
    public Vector3 Gravity { get; set; } = new(0f, 0f, -1f);

    public Vector3 UserAcceleration { get; set; }
}
