using System.Globalization;
using Engine.Hosting;

namespace Engine.Raylib;

/// <summary>How the desktop window runs.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Corvane";
    public int TargetFrameRate { get; init; } = 30;

    /// <summary>Stop after this many frames; 0 runs until the window closes or the app quits.</summary>
    public int FrameLimit { get; init; }

    /// <summary>Save a PNG of the frame numbered <see cref="ScreenshotFrame"/> here, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Which frame the screenshot shows (1-based); late enough for layout and textures to settle.</summary>
    public int ScreenshotFrame { get; init; } = 5;

    public Color Background { get; init; } = new(0.08f, 0.09f, 0.11f);

    /// <summary>
    /// The engine's real-time clock; none runs on the system's. A <see cref="ManualClock"/> makes a window as
    /// deterministic as a headless run: time moves only when the caller advances it between frames.
    /// </summary>
    public IClock? Clock { get; init; }

    /// <summary>False leaves the pointer of <c>InputState</c> to the caller, for scripted taps in a window.</summary>
    public bool PointerFromMouse { get; init; } = true;

    /// <summary>
    /// Reads "--screenshot FILE", "--frames N" (the screenshot then shows frame N), "--width N" and
    /// "--height N" from a command line; other arguments are left for the caller.
    /// </summary>
    public static DesktopHostOptions FromArgs(IReadOnlyList<string> args)
    {
        var options = new DesktopHostOptions();
        for (var i = 0; i + 1 < args.Count; i++)
        {
            var value = args[i + 1];
            options = args[i] switch
            {
                "--screenshot" => options with { ScreenshotPath = value },
                "--frames" => options with { FrameLimit = PositiveInt(args[i], value) },
                "--width" => options with { Width = PositiveInt(args[i], value) },
                "--height" => options with { Height = PositiveInt(args[i], value) },
                _ => options,
            };
        }
        if (options is { ScreenshotPath: not null, FrameLimit: > 0 })
            options = options with { ScreenshotFrame = options.FrameLimit };
        return options;
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{option} needs a positive whole number, not '{value}'");
}
