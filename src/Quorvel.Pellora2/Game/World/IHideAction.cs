namespace Quorvel.Pellora2.Game.World;

/// <summary>Marks the shared action that keeps a character out of sight while it is in another location.</summary>
public interface IHideAction
{
}
