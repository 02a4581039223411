/*
 * Checks which strings SystemBrowser.Opener turns into a process start and which it answers with
 * null, by inspecting the returned value.
 */
using Quorvel.Engine.Raylib.Platform;

namespace Quorvel.Engine.Raylib.Tests.Platform;

/// <summary>What the desktop hands to the system's browser: checked web addresses only, never through a shell.</summary>
public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://www.quorvel.com/legal/terms#credits")]
    [InlineData("http://example.com/help?a=1&b=2")]
    public void A_web_address_goes_to_the_browser_as_the_one_argument_of_the_opener(string url)
    {
        var opener = SystemBrowser.Opener(url);

        Assert.NotNull(opener);
        // On Windows the address itself is the file to open; elsewhere it is the single argument
        // of an opener program.
        if (OperatingSystem.IsWindows()) Assert.Equal(new Uri(url).AbsoluteUri, opener!.FileName);
        else
        {
            Assert.False(opener!.UseShellExecute);
            Assert.Equal([new Uri(url).AbsoluteUri], opener.ArgumentList);
        }
    }

    /// <summary>
    /// Two of these begin with https and still give null because of a space or a line break, so
    /// testing the scheme alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("mailto:help@example.com")]
    [InlineData("")]
    public void Anything_else_opens_nothing(string url) => Assert.Null(SystemBrowser.Opener(url));
}
