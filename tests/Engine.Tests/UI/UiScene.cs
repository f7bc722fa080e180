using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a screen canvas and an event system; pointer positions are screen pixels, origin bottom-left.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(float width = 1280, float height = 720)
    {
        Host = new HeadlessHost();
        UiScreen.Size = new Vector2(width, height);
        Root = RectTransform.Create("Canvas");
        Canvas = Root.SceneObject.AddComponent<Canvas>();
        Scaler = Root.SceneObject.AddComponent<CanvasScaler>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }
    public RectTransform Root { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    public EventSystem Events { get; }

    public RectTransform Add(string name, Transform? parent = null) => RectTransform.Create(name, parent ?? Root);

    public void Frame() => Host.RunFrame();

    public void Pointer(Vector2 position, bool held)
    {
        InputState.SetPointer(position, held);
        Host.RunFrame();
    }

    /// <summary>Press at one point, move through the others with the button held, release at the last.</summary>
    public void Gesture(params Vector2[] points)
    {
        Pointer(points[0], held: true);
        foreach (var p in points.Skip(1))
            Pointer(p, held: true);
        Pointer(points[^1], held: false);
    }

    public void Dispose()
    {
        Host.Dispose();
        UiScreen.Size = new Vector2(1280, 720);
    }
}
