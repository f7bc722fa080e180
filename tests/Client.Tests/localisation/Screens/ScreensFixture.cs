using System.Numerics;
using ContentBuilder;
using Corvane;
using Engine.Audio;
using Engine.Hosting;
using Engine.Native;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace Client.Tests.localisation.Screens;

/// <summary>
/// The start-up screens as the start scene holds them: the repository's assets built once into a content folder,
/// "GameManager", "Canvas" and "EventSystem" objects, the translation tables loaded, and the template copied in.
/// Every static the screens touch is put back afterwards.
/// </summary>
public class ScreensFixture : IDisposable
{
    private static readonly Lazy<string> BuiltContent = new(Build);

    private readonly TempFolder dataFolder = new("corvane-screens-");

    public ScreensFixture(float width = 1280, float height = 720, ChannelSdkScenario? sdk = null) : this(width, height, null, sdk)
    {
    }

    /// <summary>The screens in a desktop window that takes a screenshot; build-up happens after the host resets the engine.</summary>
    public ScreensFixture(DesktopHostOptions desktop) : this(desktop.Width, desktop.Height, desktop, null)
    {
    }

    private ScreensFixture(float width, float height, DesktopHostOptions? desktop, ChannelSdkScenario? sdk)
    {
        if (desktop is null)
            Host = new HeadlessHost();
        else
            Desktop = new DesktopHost(desktop);
        Folders.PersistentDataPath = dataFolder.Root;
        UiScreen.Size = new Vector2(width, height);
        TemplateKinds.Register();
        if (sdk is not null)
        {
            Sdk = NativeStandIns.Install(sdk);
            new SceneObject(sdk.Target).AddComponent<SDKManager>();
        }
        GameManagerObject = new SceneObject("GameManager");
        CanvasObject = new SceneObject("Canvas");
        new SceneObject("EventSystem");
        StartupTexts.Load();
        MainUIManager.SetLanuageData(QZTranslator.mLanguageAddre);
        Screens = ClientLaunch.LoadStartScreens(CanvasObject.Transform, BuiltContent.Value) ?? throw new InvalidOperationException("start-up screens did not load");
        Manager = MainUIManager.GetInstance()!;
    }

    public static string Content => BuiltContent.Value;

    public HeadlessHost? Host { get; }

    /// <summary>The channel SDK simulator when the fixture was given a scenario.</summary>
    public ChannelSdkSimulator? Sdk { get; }

    public DesktopHost? Desktop { get; }

    public SceneObject GameManagerObject { get; }

    public SceneObject CanvasObject { get; }

    public SceneObject Screens { get; }

    public MainUIManager Manager { get; }

    public MainPopupPanel Popup => Manager.mPopupPanel!;

    public MainLanguagePanel Language => Manager.mLanguagePanel!;

    public AudioSource Music => GameManagerObject.GetComponent<AudioSource>()!;

    /// <summary>The object at a path below the screens' root.</summary>
    public SceneObject At(string path) => Screens.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("nothing at " + path);

    public T At<T>(string path) where T : class => At(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public string TextAt(string path) => At<Text>(path).Value;

    public void Click(string path) => At<Button>(path).OnClick.Invoke();

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            if (Desktop is not null)
                Desktop.RunFrame();
            else
                Host!.RunFrame();
        }
    }

    public virtual void Dispose()
    {
        Host?.Dispose();
        Desktop?.Dispose();
        dataFolder.Dispose();
    }

    private static string Build()
    {
        string content = Path.Combine(Directory.CreateTempSubdirectory("corvane-screens-content-").FullName, "content");
        ContentBuild.Run(new BuildOptions(RepositoryFolder.Assets, content));
        return content;
    }
}
