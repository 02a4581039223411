using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Surface response of a collider. Two touching colliders use the average of their values; a collider without
/// a material counts as bounciness 0 and friction 0.6.
/// </summary>
public sealed class PhysicsMaterial : DataAsset
{
    /// <summary>What a collider without a material behaves like.</summary>
    public const float DefaultFriction = 0.6f;

    [Serialized] float _bounciness;
    [Serialized] float _friction = DefaultFriction;

    public PhysicsMaterial() { }

    public PhysicsMaterial(float bounciness, float friction)
    {
        Bounciness = bounciness;
        Friction = friction;
    }

    /// <summary>0 (no bounce) to 1 (keeps all its approach speed); values outside are clamped.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>At least 0; a negative or NaN value is stored as 0.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = value > 0f ? value : 0f;
    }

    internal static float BouncinessOf(PhysicsMaterial? m) => m is null ? 0f : m._bounciness;
    internal static float FrictionOf(PhysicsMaterial? m) => m is null ? DefaultFriction : m._friction;
}
