/*
 * Runs the client either without a window for a set number of frames or in a desktop window, and
 * returns the exit code. Options and settings are read before a host exists, so bad input ends the
 * process early with code 2. In both branches the host is created first, then StartApp installs
 * the settings and launches the client, and then the frames run.
 */
using Corvane;
using Corvane.App;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Storage;

AppOptions options;
BuildSettings settings;
try
{
    options = AppOptions.Parse(args);
    settings = BuildSettings.Load(options.SettingsFile ?? BuildSettings.FindDevelopmentFile());
}
catch (Exception e) when (e is ArgumentException or InvalidDataException or InvalidOperationException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// Set before StartApp, where BuildSettings.Use logs the settings it installs.
Log.WriteToConsole = true;
int exitCode;
if (options.Headless)
{
    using var host = new HeadlessHost();
    StartApp(options, settings);
    host.RunFrames(options.Frames ?? 300);
    exitCode = 0;
    DumpScene(options);
}
else
{
    // With --screenshot and --frames 60 the picture is asked for at frame 60; without --frames, at
    // frame 5.
    using var host = new DesktopHost(new DesktopHostOptions
    {
        Width = options.Width,
        Height = options.Height,
        FrameLimit = options.Frames ?? 0,
        ScreenshotPath = options.Screenshot,
        ScreenshotFrame = options.Screenshot is not null && options.Frames is { } n ? n : 5,
    });
    StartApp(options, settings);
    exitCode = host.Run();
    DumpScene(options);
}
return exitCode;

// Printed before the host goes, since disposing it destroys the scene.
static void DumpScene(AppOptions options)
{
    if (options.DumpScene)
        Console.Write(SceneDump.Format());
}

// After the host has started the engine afresh: the settings and folders belong to this process.
static void StartApp(AppOptions options, BuildSettings settings)
{
    BuildSettings.Use(settings);
    if (options.DataFolder is not null)
        Folders.PersistentDataPath = options.DataFolder;
    if (options.ContentFolder is not null)
        Folders.StreamingAssetsPath = options.ContentFolder;
    ClientLaunch.Run(new LaunchOptions { Edition = options.Edition });
}
