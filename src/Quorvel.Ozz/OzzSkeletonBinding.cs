using Quorvel.Engine.Assets;

namespace Quorvel.Ozz;

/// <summary>
/// One binding of a skeleton: a joint (an object of the rig, by "/"-separated path below the animated object;
/// empty for that object itself) or an animated float, int or bool of one of its components.
/// </summary>
public struct OzzSkeletonBinding : IEquatable<OzzSkeletonBinding>
{
    [Serialized] string? _path;
    [Serialized] string? _componentType;
    [Serialized] string? _propertyName;

    public OzzSkeletonBinding(string path, string componentType = "", string propertyName = "")
    {
        _path = path;
        _componentType = componentType;
        _propertyName = propertyName;
    }

    public static OzzSkeletonBinding Joint(string path) => new(path);

    public static OzzSkeletonBinding Property(string path, string componentType, string propertyName) => new(path, componentType, propertyName);

    public readonly string Path => _path ?? string.Empty;
    public readonly string ComponentType => _componentType ?? string.Empty;
    public readonly string PropertyName => _propertyName ?? string.Empty;
    public readonly bool IsJoint => string.IsNullOrEmpty(_componentType);
    public readonly bool IsProperty => !IsJoint;

    /// <summary>The text the skeleton id is made from: path, component type and property joined by ":".</summary>
    public readonly string ToCompareString() => Path + ":" + ComponentType + ":" + PropertyName;

    public readonly bool Equals(OzzSkeletonBinding other) =>
        Path == other.Path && ComponentType == other.ComponentType && PropertyName == other.PropertyName;

    public override readonly bool Equals(object? obj) => obj is OzzSkeletonBinding other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Path, ComponentType, PropertyName);
    public override readonly string ToString() => ToCompareString();
}
