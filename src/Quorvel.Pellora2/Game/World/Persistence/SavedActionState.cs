namespace Quorvel.Pellora2.Game.World.Persistence;

/// <summary>The character was inside a persistent action; the action's own subclasses add its progress.</summary>
public class SavedActionState : SavedLocationState
{
    public int _actionId;
}
