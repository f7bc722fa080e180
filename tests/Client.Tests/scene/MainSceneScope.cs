using System.Numerics;
using Client.Tests.core.Panels;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Client.Tests.scene;

/// <summary>
/// The shipped main scene opened by the sample scripts ("MainSceneManager.Open"): the scene, the own role "Hero" at
/// the origin and two other roles standing; every log line is kept with its frame.
/// </summary>
public sealed class MainSceneScope : IDisposable
{
    private readonly List<(long Frame, string Text)> lines = [];

    public MainSceneScope()
    {
        Log.MessageReceived += OnLog;
        // What the start scene keeps across scene loads in the app: the managers, the panel parents, the event system.
        foreach (SceneObject kept in new[] { Panels.Samples.GameManagerObject, Panels.Samples.GlobalGenerator, Panels.GuiCamera, SceneObject.Find("EventSystem")! })
            EngineObject.KeepAcrossSceneLoads(kept);
        Panels.Samples.Unpack();
        Panels.Samples.Start();
        Panels.Lua.DoString("ready = false MainSceneManager.Open(function() ready = true end)");
        Assert.True(Panels.Host.RunUntil(() => Panels.Lua["ready"] is true, 600));
        Host.RunFrames(2);
        Nav = (NavBehaviour)Panels.Lua.DoString("return MainSceneManager.nav")[0]!;
    }

    public PanelScope Panels { get; } = new();

    public HeadlessHost Host => Panels.Host;

    /// <summary>The own role's navigation.</summary>
    public NavBehaviour Nav { get; }

    /// <summary>The log lines of the main scene's script ("MainSceneManager: ..."), without the prefix, with their frames.</summary>
    public List<(long Frame, string Text)> SceneLines
    {
        get
        {
            lock (lines)
                return lines.Where(l => l.Text.StartsWith("MainSceneManager: ", StringComparison.Ordinal))
                    .Select(l => (l.Frame, l.Text["MainSceneManager: ".Length..])).ToList();
        }
    }

    public List<string> SceneTexts => SceneLines.Select(l => l.Text).ToList();

    public List<string> Problems
    {
        get
        {
            lock (lines)
                return lines.Where(l => l.Text.StartsWith('!')).Select(l => l.Text).ToList();
        }
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Tap(Vector2 point)
    {
        InputState.SetPointer(point, true);
        Host.RunFrame();
        InputState.SetPointer(point, false);
        Host.RunFrame();
    }

    public void UntilStanding() => Assert.True(Host.RunUntil(() => !Nav.isMove, 900));

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Panels.Dispose();
    }

    private void OnLog(string condition, string stack, LogType type)
    {
        lock (lines)
            lines.Add((GameTime.FrameCount, type is LogType.Error or LogType.Exception ? "!" + condition : condition));
    }
}
