using Lamplighter.Engine.Raylib;

namespace Lamplighter.Smoke.Tests;

/// <summary>Links from the game reach the system browser only as web addresses, handed over as one argument.</summary>
public sealed class BrowserTests
{
    [Theory]
    [InlineData("https://example.org/donate", true)]
    [InlineData("http://example.org/news?id=1&x=2", true)]
    [InlineData("https://example.org/a b'; rm -rf ~ #", true)] // odd characters stay inside the one argument
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, Browser.IsSafe(url, out var uri));
        if (opened) Assert.StartsWith("http", uri!.AbsoluteUri, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    public void A_refused_address_reports_that_it_did_not_open(string url)
    {
        Assert.Equal(Lamplighter.Engine.Host.LinkOpeningState.Failed, Browser.Open(url).State);
    }
}
