using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// Turns held arrow keys into the tilt of a virtual device lying flat: 60° a second up to 30° about its x axis
/// (up and down) and its y axis (left and right), easing back to flat at the same rate when released.
/// </summary>
internal sealed class DeviceTiltEmulator
{
    const float DegreesPerSecond = 60f;
    const float MaxDegrees = 30f;
    const float Deg2Rad = MathF.PI / 180f;

    float _pitch; // about the device x axis; positive tips the top of the screen away
    float _roll;  // about the device y axis; positive tips the right side down

    /// <summary>False once a test has taken over the values.</summary>
    public bool Active { get; set; } = true;

    public void Update(InputSystem input, Gyroscope gyro, float delta, out Vector3 acceleration)
    {
        float pitchInput = (input.GetKey(Key.Up) || input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.Down) || input.GetKey(Key.S) ? 1f : 0f);
        float rollInput = (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1f : 0f);
        float step = DegreesPerSecond * MathF.Max(0f, delta);
        float oldPitch = _pitch, oldRoll = _roll;
        _pitch = Approach(_pitch, pitchInput * MaxDegrees, step);
        _roll = Approach(_roll, rollInput * MaxDegrees, step);

        var attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _roll * Deg2Rad);
        // Gravity points down the world; seen from the device it leans with the tilt. Flat and face up reads (0, 0, -1).
        var gravity = Vector3.Transform(new Vector3(0f, 0f, -1f), Quaternion.Inverse(attitude));
        acceleration = gravity;
        if (!gyro.Enabled) return;
        gyro.Attitude = attitude;
        gyro.Gravity = gravity;
        gyro.UserAcceleration = Vector3.Zero;
        float dt = delta > 0f ? delta : 1f;
        gyro.RotationRate = new Vector3((_pitch - oldPitch) * Deg2Rad / dt, (_roll - oldRoll) * Deg2Rad / dt, 0f);
    }

    static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
