/*
 * Checks that UrlPolicy.Accept passes only absolute http and https addresses. The constructor
 * points the static warning sink at a list that is fresh for each case, since xUnit builds a new
 * instance per case, and Dispose clears the sink. The shared collection keeps its tests from
 * overlapping on that sink.
 */
using Quorvel.Engine.Platform;
namespace Quorvel.Engine.Tests.Platform;

[Collection("Engine")]
public sealed class UrlPolicyTests : IDisposable
{
    readonly List<string> _warnings = [];

    public UrlPolicyTests() => EngineWarnings.Sink = _warnings.Add;

    public void Dispose() => EngineWarnings.Sink = null;

    [Theory]
    [InlineData("https://www.example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/eula?lang=en#top")]
    public void Web_addresses_are_accepted_silently(string url)
    {
        Assert.True(UrlPolicy.Accept(url, out var address));
        Assert.NotNull(address);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("pellora://open/store")]
    [InlineData("market://details?id=com.example")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:help@example.com")]
    [InlineData("www.example.com")]
    [InlineData("http://")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--args")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning(string? url)
    {
        Assert.False(UrlPolicy.Accept(url, out var address));
        Assert.Null(address);
        var warning = Assert.Single(_warnings);
        Assert.StartsWith("Refused to open the address", warning);
        // For the case holding a line break, this means the refused text cannot start a new line
        // in the warning.
        Assert.DoesNotContain('\n', warning);
    }
}
