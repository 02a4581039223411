namespace Quorvel.Engine.Animation;

/// <summary>The kind of value at the end of a field path.</summary>
public enum FieldValueKind
{
    Float = 0,
    Int = 1,
    Bool = 2,
}
