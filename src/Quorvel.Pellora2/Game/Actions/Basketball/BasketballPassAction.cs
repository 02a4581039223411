namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The pass to another player.</summary>
public class BasketballPassAction : AnimateAsmAction
{
}
