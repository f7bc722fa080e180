using Corvane;
using Corvane.App;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

AppOptions options;
try
{
    options = AppOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

Log.WriteToConsole = true;
if (options.SettingsFile is not null)
{
    try
    {
        BuildSettings.Use(BuildSettings.Load(options.SettingsFile));
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
if (options.DataFolder is not null)
    Folders.PersistentDataPath = options.DataFolder;

using var host = new HeadlessHost();
StartScene.Build();
AppFacade.Instance.Init();
host.RunFrames(options.Frames ?? 300);
if (options.DumpScene)
    Console.Write(SceneDump.Format());
return 0;
