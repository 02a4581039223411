/*
 * Checks how LaunchOptions.Parse treats --backend: http and https addresses are kept, without a
 * trailing slash, and no option gives an empty address.
 */
using Pellora2.Desktop;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The executable's backend address: a web address or nothing, so the game never calls anything else.</summary>
public sealed class BackendOptionTests
{
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "--backend", "http://127.0.0.1:8080/" }, "http://127.0.0.1:8080")]
    [InlineData(new[] { "--backend", "https://backend.example" }, "https://backend.example")]
    public void The_backend_address_is_a_setting_and_none_means_offline(string[] args, string expected) =>
        Assert.Equal(expected, LaunchOptions.Parse(args, out _)!.BackendUrl);

    /// <summary>
    /// The rows are a wrong scheme, a host without a scheme, and another option's name in the
    /// address's place; each gives null options and an error naming --backend.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("backend.example")]
    [InlineData("--frames")]
    public void An_address_that_is_not_a_web_address_is_refused(string url)
    {
        Assert.Null(LaunchOptions.Parse(["--backend", url], out var error));
        Assert.Contains("--backend", error);
    }
}
