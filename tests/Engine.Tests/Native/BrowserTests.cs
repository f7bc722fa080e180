/*
 * Checks that only http and https addresses are opened, and that a refused one leaves an error in
 * the log instead.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Native;

namespace Engine.Tests.Native;

public class BrowserTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("http://127.0.0.1/update", true)]
    [InlineData("https://example.invalid/x?y=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Opens_only_web_addresses(string url, bool opened)
    {
        using var log = new LogCapture();

        Assert.Equal(opened, Browser.Open(url));

        // The list must hold this case's address alone, so each case relies on starting with an
        // empty list.
        Assert.Equal(opened ? [url] : [], Browser.OpenedAddresses);
        Assert.Equal(!opened, log.Has(LogType.Error, "Browser: refused to open " + url));
    }
}
