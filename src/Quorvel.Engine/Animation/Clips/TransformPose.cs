using System.Numerics;

namespace Quorvel.Engine.Animation.Clips;

/// <summary>
/// A local position, rotation and scale. As an additive delta it is applied on top of a pose: positions add,
/// rotations follow the pose's own rotation, scales multiply; the identity delta changes nothing.
/// </summary>
public readonly struct TransformPose : IEquatable<TransformPose>
{
    public TransformPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    /// <summary>The delta that changes nothing.</summary>
    public static TransformPose Identity => new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>Straight for position and scale, the shorter arc for rotation.</summary>
    public static TransformPose Lerp(in TransformPose a, in TransformPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)), Vector3.Lerp(a.Scale, b.Scale, t));

    /// <summary>What turns <paramref name="reference"/> into <paramref name="pose"/>: <c>Apply(reference, delta) == pose</c>.</summary>
    public static TransformPose Delta(in TransformPose pose, in TransformPose reference) =>
        new(pose.Position - reference.Position,
            Quaternion.Normalize(Quaternion.Inverse(reference.Rotation) * pose.Rotation),
            new Vector3(Ratio(pose.Scale.X, reference.Scale.X), Ratio(pose.Scale.Y, reference.Scale.Y), Ratio(pose.Scale.Z, reference.Scale.Z)));

    /// <summary><paramref name="delta"/> at <paramref name="weight"/> put on top of <paramref name="pose"/>.</summary>
    public static TransformPose Apply(in TransformPose pose, in TransformPose delta, float weight)
    {
        var d = weight == 1f ? delta : Lerp(Identity, delta, weight);
        return new(pose.Position + d.Position, Quaternion.Normalize(pose.Rotation * d.Rotation), pose.Scale * d.Scale);
    }

    // A reference scale of nothing cannot be divided by: that axis keeps the pose's scale.
    static float Ratio(float value, float reference) => MathF.Abs(reference) > 1e-6f ? value / reference : 1f;

    public bool Equals(TransformPose other) => Position == other.Position && Rotation == other.Rotation && Scale == other.Scale;
    public override bool Equals(object? obj) => obj is TransformPose other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Position, Rotation, Scale);
    public override string ToString() => $"({Position}, {Rotation}, {Scale})";
}
