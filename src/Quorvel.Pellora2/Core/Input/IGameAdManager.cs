namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// What the game needs of the ads glue: whether a height on the screen lies inside the banner strip at its top
/// (touches there belong to the banner and never reach the game), and the end of the banner hold at start-up.
/// </summary>
public interface IGameAdManager
{
    /// <param name="touchPositionY">screen pixels from the bottom</param>
    bool IsTouchWithinBanner(int touchPositionY);

    /// <summary>
    /// Ends the hold that keeps banners off while the loading screen covers the game; called once, when the first
    /// real screen shows. An ad manager without banners has nothing to hold.
    /// </summary>
    void HideSplashScreenDelay() { }
}
