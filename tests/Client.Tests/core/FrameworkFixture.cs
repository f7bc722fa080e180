using Corvane;
using Engine.Hosting;
using Engine.Scenes;

namespace Client.Tests.core;

/// <summary>A fresh engine and facade with the template component kinds, and the start scene's "GameManager" and "GlobalGenerator" objects.</summary>
public class FrameworkFixture : IDisposable
{
    public FrameworkFixture()
    {
        Host = new HeadlessHost();
        TemplateKinds.Register();
        GameManagerObject = new SceneObject("GameManager");
        GlobalGenerator = new SceneObject("GlobalGenerator");
    }

    public HeadlessHost Host { get; }

    public SceneObject GameManagerObject { get; }

    public SceneObject GlobalGenerator { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
    }
}
