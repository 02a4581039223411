namespace Quorvel.Pellora2.Game.Actions.Football;

/// <summary>The passer's kick.</summary>
public class FootballKickAction : AnimateAsmAction
{
}
