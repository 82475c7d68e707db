/*
 * Checks, one address per case, that an opener told not to open anything accepts http and https
 * addresses and refuses the rest. Every call must leave exactly one log entry.
 */
using Unknot.Desktop.App;
using Unknot.Engine;

namespace Unknot.Desktop.Tests;

public sealed class SystemOpenerTests
{
    [Theory]
    [InlineData("https://apps.example/store/12?src=x&adgroup=12%3Ba%3Bhome", true)]
    [InlineData("http://127.0.0.1:5055/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.unknot.game", false)]
    [InlineData("--help", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    public void OnlyWebAddressesReachTheOpener(string url, bool opens)
    {
        var log = new Log();
        SystemOpener.For(log, open: false)(url);
        var line = Assert.Single(log.Entries);
        // The accepted address is logged as Uri normalises it, so the expected text is built the
        // same way.
        if (opens) Assert.Equal("The player would go to " + new Uri(url).AbsoluteUri + " (--no-open).", line.Message);
        else Assert.Equal((LogLevel.Warning, true), (line.Level, line.Message.StartsWith("Not opened:", StringComparison.Ordinal)));
    }
}
