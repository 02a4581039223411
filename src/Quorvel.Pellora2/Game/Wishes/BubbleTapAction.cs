namespace Quorvel.Pellora2.Game.Wishes;

/// <summary>What a tap on a wish's bubble does to the character.</summary>
public delegate void BubbleTapAction(WishFormulaContext context);
