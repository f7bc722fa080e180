/*
 * Tests how command-line arguments become window options, including the defaults and the refusal
 * of bad numbers.
 */
using Engine.Raylib;

namespace Engine.Tests.Desktop;

public class DesktopHostOptionsTests
{
    [Fact]
    public void CommandLineOptionsSetTheWindowAndTheScreenshot()
    {
        // `--edition` is not a window option and must not stop the parsing. No screenshot frame is
        // given, so it follows the frame limit of 12.
        var options = DesktopHostOptions.FromArgs(["--edition", "x", "--screenshot", "out.png", "--frames", "12", "--width", "800", "--height", "600"]);
        Assert.Equal(("out.png", 12, 12, 800, 600), (options.ScreenshotPath, options.FrameLimit, options.ScreenshotFrame, options.Width, options.Height));
        var defaults = DesktopHostOptions.FromArgs([]);
        Assert.Equal((1280, 720, 30, 0, null), (defaults.Width, defaults.Height, defaults.TargetFrameRate, defaults.FrameLimit, defaults.ScreenshotPath));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--width", "-5")]
    [InlineData("--height", "big")]
    public void BadNumbersAreRefusedByName(string option, string value)
    {
        // Zero, a negative number and a word all end in the same exception type, whose message
        // must name the option.
        var error = Assert.Throws<ArgumentException>(() => DesktopHostOptions.FromArgs([option, value]));
        Assert.Contains(option, error.Message);
    }
}
