using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Ui.CanvasPanels;

/// <summary>
/// The safe area's arithmetic: the screen minus the display's insets (scaled from the panel's pixels to the render
/// resolution) and minus the banner's reserved height at the top, and the anchors that rectangle gives.
/// </summary>
public static class SafeAreaMath
{
    /// <summary>The safe rectangle in screen pixels (origin bottom left).</summary>
    public static Rect GetSafeArea(float screenWidth, float screenHeight, float scale, int top, int bottom, int left, int right,
        int bannerHeight, bool ignoreBannerOffset)
    {
        float x = scale * left;
        float y = scale * bottom;
        float width = screenWidth - scale * (left + right);
        float height = screenHeight - scale * (top + bottom);
        if (!ignoreBannerOffset) height -= MathF.Truncate(scale * bannerHeight);
        return new Rect(x, y, width, height);
    }

    /// <summary>The rectangle as normalised anchors (min, max) of the screen.</summary>
    public static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Anchors(Rect safe, float screenWidth, float screenHeight) =>
        (new System.Numerics.Vector2(safe.X / screenWidth, safe.Y / screenHeight),
         new System.Numerics.Vector2((safe.X + safe.Width) / screenWidth, (safe.Y + safe.Height) / screenHeight));

    /// <summary>
    /// The banner space reserved after a change to <paramref name="reported"/>: for a player who has not paid it only
    /// grows while a banner shows and drops to 0 when it goes; a paying player's is taken as reported.
    /// </summary>
    public static int NextBannerHeight(int current, int reported, bool isPaidUser)
    {
        if (isPaidUser) return reported;
        return reported <= 0 ? 0 : Math.Max(reported, current);
    }
}
