namespace Quorvel.Pellora2.Core;

/// <summary>The cast; saved by name and used as analytics names, so the names are a stored contract.</summary>
public enum CharacterId
{
    Nilo = 0,
    Vessa = 1,
    Brom = 2,
    Pirra = 3,
    Oddo = 4,
    Mannequin = 5,
}
