namespace Quorvel.Engine.Assets;

/// <summary>Marks an instance field as content: written by the bundle build, read back by the loader, copied by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedAttribute : Attribute { }
