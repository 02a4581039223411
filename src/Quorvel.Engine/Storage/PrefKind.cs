namespace Quorvel.Engine.Storage;

/// <summary>The one kind a preference key holds; the letter is how the file spells it.</summary>
public enum PrefKind
{
    String,
    Int,
    Float,
}
