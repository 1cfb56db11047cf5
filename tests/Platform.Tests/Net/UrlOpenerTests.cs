/*
 * Checks which addresses the host agrees to open: for each sample a fresh host is asked to open
 * it, and the returned answer, the list of opened addresses and the log must agree.
 */
using MoodMeter.Platform.Hosting;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Tests.Net;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://127.0.0.1:8080/ad?id=1", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("market://details?id=com.example.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("www.example.org", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? url, bool opens)
    {
        using var host = new GameHost(new HostOptions());
        Assert.Equal(opens, host.Urls.Open(url));
        if (opens)
        {
            Assert.Equal([url!], host.Urls.Opened);
            Assert.Empty(host.Log.Lines);
        }
        else
        {
            Assert.Empty(host.Urls.Opened);
            var line = Assert.Single(host.Log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("refused", line.Text);
        }
    }
}
