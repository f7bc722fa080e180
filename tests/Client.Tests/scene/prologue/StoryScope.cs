using Client.Tests.core.Panels;
using Corvane;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.scene.prologue;

/// <summary>
/// The sample scripts with the managers a cutscene needs (resources, panels, sound) on the 30 fps frame clock, the
/// managers' object and the panel camera kept across scene loads as the app keeps them, and a story of what happened:
/// one row per command line and skip event the director received and per call of the cutscene managers, "frame: text", frame 0
/// being the frame in which the story started.
/// </summary>
internal sealed class StoryScope : IDisposable
{
    private readonly List<string> story = [];
    private long start;

    public StoryScope()
    {
        Panels = new PanelScope();
        Host.FrameSeconds = 1.0 / 30;
        Panels.Samples.GameManagerObject.AddComponent<AudioSource>();
        EngineObject.KeepAcrossSceneLoads(Panels.Samples.GameManagerObject);
        EngineObject.KeepAcrossSceneLoads(Panels.GuiCamera);
        AppFacade.Instance.AddManager<SoundManager>(ManagerName.Sound);
        Panels.Samples.Unpack();
        Panels.Samples.Scripts.InitStart();
        // The director's receivers again, telling the story first (registering an entry again replaces its call).
        ClipEventReceivers.RegisterText<XUMU_AniEvent>("Commond", (director, line) =>
        {
            Tell(line);
            director.Commond(line);
        });
        ClipEventReceivers.Register<XUMU_AniEvent>("ShowSkip", director =>
        {
            Tell("ShowSkip");
            director.ShowSkip();
        });
        Log.MessageReceived += OnMessage;
    }

    public PanelScope Panels { get; }

    public HeadlessHost Host => Panels.Host;

    /// <summary>The story so far.</summary>
    public IReadOnlyList<string> Story => story;

    /// <summary>Starts the story at this frame and runs a line of the scripts.</summary>
    public void Begin(string lua)
    {
        start = GameTime.FrameCount;
        story.Clear();
        Panels.Lua.DoString(lua);
    }

    public object? Eval(string expression) => Panels.Samples.Eval(expression);

    private void Tell(string text) => story.Add((GameTime.FrameCount - start) + ": " + text);

    private void OnMessage(string condition, string stackTrace, LogType type)
    {
        if (condition.StartsWith("SceneGuideManager.", StringComparison.Ordinal) || condition.StartsWith("AnimJuQingManager.", StringComparison.Ordinal))
            Tell(condition);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnMessage;
        Panels.Dispose();
    }
}
