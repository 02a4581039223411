namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>A question about a character with a wish.</summary>
public delegate bool WishPredicate(WishFormulaContext context);
