/*
 * Checks the arithmetic that turns screen insets and a banner into the anchors of the usable
 * rectangle, and the rule for how much height the banner keeps reserved. The functions under test
 * take plain numbers, so no engine is set up.
 */
using System.Numerics;
using Quorvel.Pellora2.Ui.CanvasPanels;

namespace Quorvel.Pellora2.Tests.Ui;

public sealed class SafeAreaMathTests
{
    /// <summary>
    /// In the half-scale row the top inset gives 100 * 0.5 = 50 and the banner 51 * 0.5 = 25.5, cut
    /// to 25; 75 of 500 pixels are lost, so the top anchor is 0.85.
    /// </summary>
    [Theory]
    // screen w, h, scale, top, bottom, left, right, banner, ignore banner -> anchor min x, y, max x, y
    [InlineData(1000, 500, 1f, 0, 0, 0, 0, 0, false, 0f, 0f, 1f, 1f)]
    [InlineData(1000, 500, 1f, 50, 0, 0, 0, 0, false, 0f, 0f, 1f, 0.9f)]
    [InlineData(1000, 500, 1f, 0, 25, 100, 100, 0, false, 0.1f, 0.05f, 0.9f, 1f)]
    [InlineData(1000, 500, 1f, 0, 0, 0, 0, 50, false, 0f, 0f, 1f, 0.9f)]
    [InlineData(1000, 500, 1f, 0, 0, 0, 0, 50, true, 0f, 0f, 1f, 1f)]
    // Render resolution at half the panel's: insets scale by 0.5, the banner's scaled space is whole pixels.
    [InlineData(1000, 500, 0.5f, 100, 0, 0, 0, 51, false, 0f, 0f, 1f, 0.85f)]
    public void Insets_and_banner_become_the_anchors_of_the_safe_rectangle(int w, int h, float s, int top, int bottom, int left, int right,
        int banner, bool ignoreBanner, float minX, float minY, float maxX, float maxY)
    {
        var rect = SafeAreaMath.GetSafeArea(w, h, s, top, bottom, left, right, banner, ignoreBanner);
        var (min, max) = SafeAreaMath.Anchors(rect, w, h);

        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(maxY, max.Y, 4);
    }

    /// <summary>
    /// While not paid, 40 after 50 keeps 50, 0 gives the space back, and -5 counts as 0. When paid,
    /// the reported heights pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 50, 40, 0 }, new[] { 50, 50, 0 })]
    [InlineData(false, new[] { 40, -5, 60 }, new[] { 40, 0, 60 })]
    [InlineData(true, new[] { 50, 40, 0 }, new[] { 50, 40, 0 })]
    public void The_banner_space_only_grows_while_a_banner_shows_for_a_player_who_has_not_paid(bool paid, int[] reported, int[] reserved)
    {
        // NextBannerHeight keeps no state here: each result is handed back in as the current
        // height.
        int current = 0;
        var seen = new List<int>();
        foreach (int h in reported)
        {
            current = SafeAreaMath.NextBannerHeight(current, h, paid);
            seen.Add(current);
        }

        Assert.Equal(reserved, seen);
    }
}
