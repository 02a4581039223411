namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>The throw at the hoop.</summary>
public class BasketballThrowAction : AnimateAsmAction
{
}
