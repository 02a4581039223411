namespace Quorvel.Engine.Assets.Serialization;

/// <summary>A type that cannot be a serialized field; raised when the owning type is registered.</summary>
public sealed class ContentTypeException : ArgumentException
{
    public ContentTypeException(Type type, string reason)
        : base($"{type} cannot be serialized: {reason}") { }
}
