using Engine.Device;
using Engine.Native;
using Engine.Scenes;
using Engine.Storage;
using KARVOGame;

namespace Corvane;

/// <summary>
/// The app's start, one for the app, the end-to-end road and the start-up tests, in the app's order: the component
/// kinds and the app's identity, the start scene, the native stand-ins, the start-up screens, the start object.
/// The host has started the engine afresh and the build settings and folders are in place.
/// </summary>
public static class ClientLaunch
{
    public static Main Run(LaunchOptions options)
    {
        TemplateKinds.Register();
        BuildSettings settings = BuildSettings.Current;
        AppIdentity.PackageName = settings.PackageIdentifier;
        AppIdentity.PlayerActivityClass = settings.PlayerActivityClass;
        AppIdentity.DeviceIdSeed = settings.DeviceIdSeed;
        AppIdentity.CacheFolderName = settings.CacheFolderName;
        StartScene.Build();
        InstallNativeStandIns(options.Edition, options.Scenario);
        if (options.StartScreens)
            LoadStartScreens(SceneObject.Find("Canvas")!.Transform, options.StartScreensFolder);
        return CreateStartObject();
    }

    /// <summary>
    /// Copies the start-up screens under <paramref name="parent"/> (from <paramref name="contentFolder"/>, else the
    /// content folder) and points the translation loaders and the update at them; null, logged, when they are missing.
    /// </summary>
    public static SceneObject? LoadStartScreens(Transform? parent, string? contentFolder = null)
    {
        if (StartScreens.Load(parent, contentFolder ?? Folders.StreamingAssetsPath) is not { } screens)
            return null;
        Seams.LanguageListLoaded = MainUIManager.SetLanuageData;
        Seams.UpdateScreens = new StartScreensUpdate();
        return screens;
    }

    /// <summary>
    /// Puts the phone's native side in place: the activity with the channel SDK simulator and the plugins, for the
    /// build's package. The edition, when given, becomes the simulated login's hash.
    /// </summary>
    public static void InstallNativeStandIns(string? edition, ChannelSdkScenario? scenario = null)
    {
        BuildSettings settings = BuildSettings.Current;
        scenario ??= new ChannelSdkScenario { PackageName = settings.PackageIdentifier, VersionCode = settings.VersionCode, Target = Main.START_OBJECT };
        if (edition is not null)
        {
            scenario = scenario.WithLoginHash(edition switch
            {
                "normal" => settings.NormalInput,
                "audit" => settings.AuditInput,
                "review" => settings.ReviewInput,
                _ => throw new ArgumentException($"unknown edition '{edition}': normal, audit or review", nameof(edition)),
            });
        }
        NativeStandIns.Install(scenario);
    }

    // The review-mode game's scene is registered first; the creation of Main starts everything.
    private static Main CreateStartObject()
    {
        GameScene.Register();
        var start = new SceneObject(Main.START_OBJECT);
        start.AddComponent<ClientRunningRecordManager>();
        return start.AddComponent<Main>();
    }
}

/// <summary>What a launch starts with.</summary>
public sealed record LaunchOptions
{
    /// <summary>The edition the simulated SDK login hands out ("normal", "audit" or "review"); none keeps the scenario's login.</summary>
    public string? Edition { get; init; } = "normal";

    /// <summary>The channel SDK's scenario; none answers at once for the build's package and version.</summary>
    public ChannelSdkScenario? Scenario { get; init; }

    /// <summary>Whether the start-up screens are put into the start scene.</summary>
    public bool StartScreens { get; init; } = true;

    /// <summary>The folder of the start-up screens' bundle; none takes the content folder.</summary>
    public string? StartScreensFolder { get; init; }
}
