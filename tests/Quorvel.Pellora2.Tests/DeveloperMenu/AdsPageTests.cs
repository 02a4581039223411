using Quorvel.Pellora2.Developer.DeveloperMenu.Pages;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

/// <summary>The ads page's safe-area figures: display insets scaled to the screen the game renders at.</summary>
public sealed class AdsPageTests
{
    [Theory]
    [InlineData(100, 1200, 2400, "50")]
    [InlineData(100, 2400, 2400, "100")]
    [InlineData(30, 540, 1080, "15")]
    [InlineData(25, 700, 0, "25")]
    public void Insets_follow_the_render_size(int inset, int screen, int display, string shown) =>
        Assert.Equal(shown, AdsPage.Scaled(inset, screen, display));
}
