namespace Quorvel.Engine.Assets;

/// <summary>The field's value is written with its concrete type name, so any registered subtype can be stored.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedPolymorphicAttribute : Attribute { }
