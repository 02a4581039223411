namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The catch of a pass.</summary>
public class BasketballCatchAction : AnimateAsmAction
{
}
