using System.Numerics;
using Client.Tests.EndToEnd;
using Corvane;
using Engine.Assets;
using Engine.Hosting;
using Engine.Input;
using Engine.Native;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KARVOGame;

namespace Client.Tests.review;

/// <summary>
/// The review game's scene on a fresh host: temporary data folder and key store, the shipped content (built once per
/// run, <see cref="RoadContent.Shipped"/>, or a folder of the test's own), a log capture, presses by path through the
/// event system, and real time stepped on the manual clock. Given desktop options, the same frames run in a window
/// on the same manual clock (the pointer stays the test's). For the whole start-up road, use
/// <c>StartupScope.Start("review")</c> on a <see cref="StartupScopeOptions.Content"/> of this content.
/// </summary>
public sealed class ReviewScope : IDisposable
{
    /// <summary>The local date and time every scope starts at, so the daily rules see one known day.</summary>
    public static readonly DateTime LocalStart = new(2026, 3, 5, 9, 0, 0);

    /// <summary>The package identifier the SDK reports in a scope with an SDK.</summary>
    public const string PackageName = "com.corvane.review";

    private ReviewScope(string? content, DesktopHostOptions? desktop, ChannelSdkScenario? sdk)
    {
        string shipped = content ?? RoadContent.Shipped;
        Root = Directory.CreateTempSubdirectory("corvane-review-").FullName;
        // A new host gives every process-wide static back first; the folders are set after it.
        if (desktop is not null)
        {
            Clock = new ManualClock();
            Desktop = new DesktopHost(desktop with { Clock = Clock, PointerFromMouse = false });
        }
        else
        {
            Headless = new HeadlessHost();
            Clock = Headless.Clock;
        }
        Folders.PersistentDataPath = Path.Combine(Root, "data");
        Folders.StreamingAssetsPath = shipped;
        KeyValueStore.FilePath = Path.Combine(Root, "prefs.json");
        KeyValueStore.Reload();
        LocalClock.Set(LocalStart);
        Log = new LogCapture();
        if (sdk is not null)
        {
            // The review edition's start object as the start-up leaves it: the SDK bridge on "Main", kept across the scene load.
            Sdk = NativeStandIns.Install(sdk);
            AppConst.Hash = BuildSettings.Current.SmallHash;
            var start = new SceneObject(Main.START_OBJECT);
            start.AddComponent<SDKManager>();
            EngineObject.KeepAcrossSceneLoads(start);
        }
    }

    /// <summary>The channel SDK, when the scope was opened with one.</summary>
    public ChannelSdkSimulator? Sdk { get; }

    public string Root { get; }

    public LogCapture Log { get; }

    /// <summary>The clock every frame's time comes from; <see cref="RunFrame"/> moves it by one frame.</summary>
    public ManualClock Clock { get; }

    public HeadlessHost? Headless { get; }

    public DesktopHost? Desktop { get; }

    /// <summary>The review game's data folder (<c>Util.DataPath</c>), where it keeps its saves.</summary>
    public static string DataFolder => Util.DataPath;

    public static double FrameSeconds => 1.0 / 30;

    /// <summary>A host with the template kinds and "GameScene" registered, as the launch leaves them; <see cref="Load"/> opens it.</summary>
    public static ReviewScope Open(string? content = null, DesktopHostOptions? desktop = null, ChannelSdkScenario? sdk = null)
    {
        var scope = new ReviewScope(content, desktop, sdk);
        TemplateKinds.Register();
        GameScene.Register();
        return scope;
    }

    /// <summary>Loads "GameScene" as the start-up's review edition does, and runs its first frame.</summary>
    public void Load()
    {
        // The start-up has loaded the shipped translation tables before it loads the scene.
        string languages = Path.Combine(Folders.StreamingAssetsPath, "language");
        foreach (QZTranslatorData language in QZTranslator.LoadLanguageAddre(File.ReadAllText(Path.Combine(languages, "langcount.txt"))).Values)
            QZTranslator.LoadTranslates(language.ID, File.ReadAllText(Path.Combine(languages, $"lang_{language.ID}.txt")));
        SceneManager.LoadScene(GameScene.Name);
        RunFrame();
    }

    /// <summary>A channel SDK that answers at once, with a login of the account (none: the SDK type's default login).</summary>
    public static ChannelSdkScenario Scenario(string sdkType = SDKManager.SDK_PELRO, string account = "dev-account") => new()
    {
        SdkType = sdkType,
        PackageName = PackageName,
        Init = new InitAnswer { Delay = 0 },
        Login = new LoginAnswer { Delay = 0, Account = new LoginAccount { AccountId = account } },
        Recharge = new RechargeAnswer { Delay = 0 },
    };

    /// <summary>A successful login answer of the account, as the SDK sends it.</summary>
    public static string LoginAnswer(string account) =>
        "{\"enSDKType\":\"enSDKType_Pelro\",\"enSDKOperateType\":\"2\",\"enSDKOperateResult\":\"1\",\"userid\":\"u\",\"accountid\":\"" + account +
        "\",\"deviceId\":\"\",\"packageName\":\"\",\"sessionid\":\"s\",\"hash\":\"\",\"language\":\"\",\"channelType\":\"\"}";

    /// <summary>One frame, <see cref="FrameSeconds"/> of real time later.</summary>
    public void RunFrame()
    {
        if (Desktop is null)
        {
            Headless!.RunFrame();
            return;
        }
        Clock.Advance(FrameSeconds);
        Desktop.RunFrame();
    }

    /// <summary>Runs frames until the clock has moved on by the given real time.</summary>
    public void RunSeconds(double seconds)
    {
        double until = Clock.Now + seconds - 1e-9;
        while (Clock.Now < until)
            RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked before each); false when the frames ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>The active object at a path from a root ("Canvas/GuiCamera/Panel/LoginPanel/Btn").</summary>
    public static SceneObject At(string path) =>
        SceneObject.Find(path) ?? throw new InvalidOperationException($"no active object at {path}");

    /// <summary>Presses and releases the pointer on the middle of the object's rectangle, one frame each, as a player's tap.</summary>
    public void Press(string path) => Press(At(path));

    /// <summary>Presses and releases the pointer on the middle of the object's rectangle, one frame each.</summary>
    public void Press(SceneObject target)
    {
        Vector2 centre = ((RectTransform)target.Transform).WorldRect().Center;
        InputState.SetPointer(centre, held: true);
        RunFrame();
        InputState.SetPointer(centre, held: false);
        RunFrame();
    }

    /// <summary>Saves the next frame the window draws; the picture's path.</summary>
    public string Screenshot(string name)
    {
        DesktopHost desktop = Desktop ?? throw new InvalidOperationException("no window to take a picture of");
        string path = Path.Combine(Root, name + ".png");
        desktop.ScreenshotNextFrame(path);
        RunFrame();
        Assert.True(desktop.NextScreenshotSaved, "the picture " + path + " was not saved");
        return path;
    }

    public string LogText() => string.Join("\n", Log.Entries.TakeLast(60).Select(e => $"[{e.Type}] {e.Message}"));

    public void Dispose()
    {
        Log.Dispose();
        AssetBundle.UnloadAllAssetBundles(true);
        Headless?.Dispose();
        Desktop?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // Left to the temporary folder's own cleanup.
        }
    }
}
