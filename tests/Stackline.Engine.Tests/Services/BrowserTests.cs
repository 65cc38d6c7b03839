/*
 * Checks which addresses Browser hands to its IUrlOpener and what it logs when nothing opens. The
 * openers used here only record the address or return false, so no real browser starts. A refused
 * address has to stop before the opener is reached.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Services;

public sealed class BrowserTests
{
    /// <summary>
    /// The cases cover other schemes, relative addresses, a missing host, a space, empty and null.
    /// The one with a line break would add a forged second log line if it were quoted raw.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://%0aalert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.com/")]
    [InlineData("www.example.com")]
    [InlineData("/channel")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("https://exa mple.com/")]
    [InlineData("https://example.com/\nwarning: forged")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_one_logged_reason(string? address)
    {
        var log = new List<string>();
        var opener = new RecordingUrlOpener();
        using var host = new HeadlessHost(log: new Logger(log.Add));
        Browser.Of(host.World).Opener = opener;

        Assert.False(Browser.Of(host.World).Open(address));
        Assert.Empty(opener.Opened);
        string line = Assert.Single(log);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// The second case shows the normal form handed on: scheme and host become lower case.
    /// </summary>
    [Theory]
    [InlineData("https://www.youtube.com/@stackline", "https://www.youtube.com/@stackline")]
    [InlineData("HTTP://Discord.gg/invite", "http://discord.gg/invite")]
    public void A_web_address_goes_to_the_opener(string address, string handed)
    {
        var opener = new RecordingUrlOpener();
        var browser = new Browser(Logger.Silent, opener);

        Assert.True(browser.Open(address));
        Assert.Equal([handed], opener.Opened);
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public bool Open(string address) => false;
    }

    [Fact]
    public void An_opener_that_cannot_open_is_reported_and_an_unconfigured_link_opens_nothing()
    {
        var log = new List<string>();
        var browser = new Browser(new Logger(log.Add), new NoBrowser());
        Assert.False(browser.Open("https://example.com/"));
        // Links keeps its defaults here, so this address is unset; each of the two calls adds one
        // log line.
        Assert.False(browser.Open(browser.Links.VideoChannel));
        Assert.Equal(2, log.Count);
    }
}
