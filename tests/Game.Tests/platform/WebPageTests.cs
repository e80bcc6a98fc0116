/*
 * Checks that WebPage.Open passes on only absolute http and https addresses, with a recording host
 * standing in for the browser. The call takes no engine, so the constructor builds one around that
 * host first.
 */
using EmberRescue.Engine;
using EmberRescue.Game.Platform;

namespace EmberRescue.Game.Tests;

public sealed class WebPageTests : IDisposable
{
    private readonly RecordingHostServices _host = new();
    private readonly GameEngine _engine;

    public WebPageTests() => _engine = new GameEngine(new EngineOptions { Host = _host });

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("https://emberrescue.games/privacy-policy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_reach_the_browser(string? url, bool opened)
    {
        Assert.Equal(opened, WebPage.Open(url));
        // An accepted address must arrive once and unchanged; a refused one must leave the record
        // empty.
        Assert.Equal(opened ? [url!] : [], _host.OpenedUrls);
    }
}
