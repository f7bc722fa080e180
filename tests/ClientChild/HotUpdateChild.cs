/*
 * Sets up the device, folders, stored preferences and update settings from the arguments, then
 * adds the game manager and runs frames for ever. The settings are static state and are in place
 * before the manager is added.
 */
using Corvane;
using Engine.Device;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace ClientChild;

/// <summary>
/// Runs the update manager against CDN bases until killed.
/// Arguments: PERSISTENT CONTENT PREFS RESVERSION BASE...
/// </summary>
public static class HotUpdateChild
{
    /// <summary>
    /// Returns only for too few arguments, with 2; otherwise the process has to be killed.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length < 5)
        {
            Console.Error.WriteLine("usage: ClientChild hotupdate PERSISTENT CONTENT PREFS RESVERSION BASE...");
            return 2;
        }
        var host = new HeadlessHost();
        DeviceInfo.ProcessorCount = 4;
        Folders.PersistentDataPath = args[0];
        Folders.StreamingAssetsPath = args[1];
        KeyValueStore.FilePath = args[2];
        AppConst.mPackageConfig = new PackageConfig { UpdateFlag = true };
        AppConst.IsPackageConfigLoad = true;
        // Everything from the fifth argument on is a base, and the length check ensures at least
        // one.
        var config = new UpdateConfig { CDNUpdateURL = args[4..], CDNErrorCount = 1, ThreadCountPerProcessor = 2, WebClientType = 2, ResVersion = args[3] };
        Seams.UpdateConfigSource = () => config;
        _ = new SceneObject("GameManager");
        AppFacade.Instance.AddManager<GameManager>(ManagerName.Game);
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            host.RunFrame();
            // A short pause per frame keeps the endless loop from occupying a whole core.
            Thread.Sleep(1);
        }
    }
}
