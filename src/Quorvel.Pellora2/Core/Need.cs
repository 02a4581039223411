namespace Quorvel.Pellora2.Core;

/// <summary>A character's bodily need; a character holds at most one at a time.</summary>
[Flags]
public enum Need
{
    None = 0,
    Food = 1,
    Toilet = 2,
    Shower = 4,
    Health = 8,
    Sleep = 16,
}
