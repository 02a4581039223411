namespace Quorvel.Pellora2.Game.World.Props;

public enum PropState
{
    /// <summary>In the player's tray, not in the world.</summary>
    Hidden = 0,
    Placed = 1,
}
