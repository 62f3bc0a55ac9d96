/*
 * Checks which addresses the browser helper passes on, with a recording launcher in place so no
 * real browser starts. Surrounding spaces are accepted, while other schemes, text without a
 * scheme, empty and null are refused.
 */
using Zipline.Engine.Platform;
using Zipline.Engine.Scene;

namespace Zipline.Engine.Tests.Platform;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("https://example.com/page?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened)
    {
        using var world = new World();
        var recorder = new Recorder();
        Browser.Launcher = recorder;

        Assert.Equal(opened, Browser.OpenUrl(url));
        // The return value and the launcher must agree: a refused address never reaches Launch.
        Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
    }

    private sealed class Recorder : IUrlLauncher
    {
        public List<Uri> Opened { get; } = new();
        public void Launch(Uri url) => Opened.Add(url);
    }
}
