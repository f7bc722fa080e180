using Engine.Cameras;
using Engine.Scenes;

namespace Corvane;

/// <summary>
/// The start scene: "GameManager" (which receives every manager), "GlobalGenerator" (the application view),
/// "Canvas", "EventSystem" and the camera tagged "GuiCamera" whose children "BG", "PopPanel" and "Panel" hold panels.
/// That camera draws the canvases and the interface layer's 3D objects over every scene camera.
/// </summary>
public static class StartScene
{
    public const string GuiCameraTag = "GuiCamera";

    public static void Build()
    {
        _ = new SceneObject("GameManager");
        _ = new SceneObject("GlobalGenerator");
        _ = new SceneObject("Canvas");
        _ = new SceneObject("EventSystem");
        var camera = new SceneObject("GuiCamera") { Tag = GuiCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.DrawsCanvases = true;
        lens.CullingMask = 1 << Layers.NameToLayer("UI");
        lens.Depth = 100;
        foreach (string name in new[] { "BG", "PopPanel", "Panel" })
            new SceneObject(name).Transform.SetParent(camera.Transform, worldPositionStays: false);
    }
}
