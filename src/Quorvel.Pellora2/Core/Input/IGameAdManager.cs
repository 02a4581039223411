namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// What touch input needs of the ads glue: whether a height on the screen lies inside the banner strip at its top,
/// so touches there belong to the banner and never reach the game.
/// </summary>
public interface IGameAdManager
{
    /// <param name="touchPositionY">screen pixels from the bottom</param>
    bool IsTouchWithinBanner(int touchPositionY);
}
